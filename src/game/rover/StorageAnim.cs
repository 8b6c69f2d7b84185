using System.Numerics;
using Engine;

/// <summary>The rover's storage mesh: a blend shape that follows the load and a texture that scrolls forever.</summary>
public sealed class StorageAnim : Component
{
    internal CarManager carManager = null!;
    internal SkinnedMeshRenderer renderer = null!;
    internal Material mat = null!;
    internal float offsetint;

    static readonly WaitForSeconds Tick = new(0.01f);

    protected override void Start()
    {
        renderer = GetComponent<SkinnedMeshRenderer>()!;
        StartCoroutine(offset());
    }

    /// <summary>Grows the offset by 0.01 about every 0.01 seconds, at most once a frame.</summary>
    IEnumerator<object?> offset()
    {
        while (true)
        {
            offsetint += 0.01f;
            yield return Tick;
        }
    }

    protected override void Update()
    {
        mat.SetTextureOffset("_MainTex", new Vector2(offsetint, offsetint));
        float fill = StorageFill.Percent(carManager.storogacapacity, carManager.maxstoragecapactity);
        renderer.SetBlendShapeWeight(0, 100f - fill);
    }
}
