using System.Numerics;
using Engine;

/// <summary>Slides a renderer's main texture sideways, <see cref="scrollSpeed"/> texture widths a second.</summary>
public sealed class TextureOffsetter : Component
{
    public float scrollSpeed = 0.5f;
    internal Renderer rend = null!;

    protected override void Start() => rend = GetComponent<Renderer>()!;

    protected override void Update() =>
        rend.material!.SetTextureOffset("_MainTex", new Vector2(Time.time * scrollSpeed, 0f));
}
