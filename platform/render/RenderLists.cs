namespace Cascade.Platform.Render;

/// <summary>
/// The live drawables of one engine: renderers, trails and 3D labels that are enabled on active
/// objects. Components add themselves when enabled and leave when disabled, so the renderer walks
/// exactly what it draws and never the whole scene graph.
/// </summary>
internal sealed class RenderLists
{
    readonly List<MeshRenderer> renderers = new();
    readonly List<TrailRenderer> trails = new();
    readonly List<TextLabel3D> labels = new();

    public List<MeshRenderer> Renderers => renderers;
    public List<TrailRenderer> Trails => trails;
    public List<TextLabel3D> Labels => labels;

    public void Add(MeshRenderer r)
    {
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = renderers.Count;
        renderers.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        var i = r.RenderSlot;
        if (i < 0) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.RenderSlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.RenderSlot = -1;
    }

    public void Add(TrailRenderer t)
    {
        if (t.RenderSlot >= 0) return;
        t.RenderSlot = trails.Count;
        trails.Add(t);
    }

    public void Remove(TrailRenderer t)
    {
        var i = t.RenderSlot;
        if (i < 0) return;
        var last = trails[^1];
        trails[i] = last;
        last.RenderSlot = i;
        trails.RemoveAt(trails.Count - 1);
        t.RenderSlot = -1;
    }

    public void Add(TextLabel3D l)
    {
        if (!labels.Contains(l)) labels.Add(l);
    }

    public void Remove(TextLabel3D l) => labels.Remove(l);
}
