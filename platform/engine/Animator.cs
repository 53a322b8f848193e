namespace Cascade.Platform.Engine;

/// <summary>
/// True-or-false and float parameters of an animated object, such as "IsOpen" or "Weight". The
/// object's own components map the parameters to what it shows (a lid swinging, a wall bending),
/// reading them each frame or reacting to <see cref="ParameterChanged"/>.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, float> floats = new();

    /// <summary>Raised with the parameter's name whenever a value actually changes.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Playback speed factor for the mapping components, 1 = as authored.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value)
    {
        if (bools.TryGetValue(name, out var old) && old == value) return;
        bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    /// <summary>The value of a parameter; false when it was never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        ParameterChanged?.Invoke(name);
    }

    /// <summary>The value of a parameter; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Animator)source;
        foreach (var (k, v) in s.bools) bools[k] = v;
        foreach (var (k, v) in s.floats) floats[k] = v;
        Speed = s.Speed;
    }
}
