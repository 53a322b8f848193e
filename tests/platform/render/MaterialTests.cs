/*
 * Checks that a Material keeps colours, textures and floats under their property names, and that
 * shortcuts such as Color and Metallic reach the same values. The tests write one way and read the
 * other, give values out of range and names never set, and change a copy to see that its source
 * stays as it was. The last one measures that access to the well-known names allocates no memory.
 */
namespace Cascade.Tests.Platform.Render;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

public sealed class MaterialTests
{
    /// <summary>
    /// The emission colour has a red of 2, so clamping colours to 1 on writing would fail the test.
    /// </summary>
    public static TheoryData<string, float, float, float> Colors => new()
    {
        { "_Color", 0.1f, 0.2f, 0.3f },
        { "_EmissionColor", 2f, 1f, 0f },
        { "_TintColor", 0.5f, 0.5f, 1f },
        { "_RimColor", 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Colors))]
    public void Colour_properties_read_back_what_was_written(string name, float r, float g, float b)
    {
        var m = new Material("m");
        m.SetColor(name, new Color(r, g, b, 0.5f));
        Assert.Equal(new Color(r, g, b, 0.5f), m.GetColor(name));
        Assert.True(m.HasProperty(name));
    }

    [Fact]
    public void Shortcuts_are_the_named_slots_and_the_renderer_sees_them()
    {
        var m = new Material("m");
        var tex = new Texture("t", 2, 2);
        // The main colour and texture are written through the shortcut and read by name; the
        // emission and surface values go the other way, so both directions are covered.
        m.Color = Color.Red;
        m.MainTexture = tex;
        m.SetColor("_EmissionColor", Color.Green);
        m.SetTexture("_EmissionMap", tex);
        m.SetFloat("_Metallic", 0.5f);
        m.SetFloat("_Glossiness", 0.25f);
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Equal(Color.Green, m.EmissionColor);
        Assert.Same(tex, m.EmissionMap);
        Assert.Equal(0.5f, m.Metallic);
        Assert.Equal(0.25f, m.Glossiness);
        m.SetTexture("_MainTex", null);
        Assert.Null(m.MainTexture);
    }

    [Fact]
    public void Bad_values_and_unknown_names_fall_back_safely()
    {
        var m = new Material("m");
        // Too large a value is clamped, 3 to 1, while NaN below gives 0.5 on a material whose
        // glossiness was not set before.
        m.SetFloat("_Metallic", 3f);
        Assert.Equal(1f, m.GetFloat("_Metallic"));
        m.SetFloat("_Glossiness", float.NaN);
        Assert.Equal(0.5f, m.GetFloat("_Glossiness"));
        // A name never set reads as 0, black or null, without an exception.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.Black, m.GetColor("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        m.SetFloat("_Cutoff", 0.3f);
        Assert.Equal(0.3f, m.GetFloat("_Cutoff"));
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var source = new Material("ref") { Color = Color.Blue };
        source.SetFloat("_Extra", 2f);
        // Both a built-in colour and a float under a name of its own are changed after copying, so
        // sharing either store between the two would show in the source.
        var copy = new Material(source);
        copy.Color = Color.Red;
        copy.SetFloat("_Extra", 5f);
        Assert.Equal(Color.Blue, source.Color);
        Assert.Equal(2f, source.GetFloat("_Extra"));
        Assert.Equal(Color.Red, copy.Color);
    }

    [Fact]
    public void Well_known_properties_allocate_nothing()
    {
        var m = new Material("m");
        void Touch(int n)
        {
            for (var i = 0; i < n; i++)
            {
                m.SetColor("_Color", m.GetColor("_Color") * 0.5f);
                m.SetColor("_EmissionColor", m.GetColor("_TintColor"));
                m.SetFloat("_Metallic", m.GetFloat("_Glossiness"));
                m.SetTexture("_MainTex", m.GetTexture("_EmissionMap"));
            }
        }
        // The warm-up lets one-time allocations on first use happen before the count starts.
        Touch(10);
        // The counter is per thread, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Touch(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
