namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter == null || _filter.destroyedFlag || !ReferenceEquals(_filter.gameObject, gameObject))
                _filter = gameObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    // A static object's renderer is drawn from its grid cell; only moving ones are listed.
    protected internal override void OnEnable()
    {
        if (gameObject.staticCell != null) gameObject.world.StaticObjects.RendererEnabled(this);
        else RenderScene.Of(gameObject.world).meshRenderers.Add(this);
    }

    protected internal override void OnDisable() => RenderScene.Of(gameObject.world).meshRenderers.Remove(this);
}
