namespace Cascade.Platform.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Copies the authored state of <paramref name="source"/> into this fresh clone. Engine
    /// components that hold library state override this; game components rarely need to.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map) => ComponentCopier.Copy(source, this, map);

    internal void CopyEnabledFrom(Component source) => enabled = source.enabled;
}
