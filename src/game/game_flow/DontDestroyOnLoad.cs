using Engine;

namespace HyperCasualTemplateHelpers;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);
}
