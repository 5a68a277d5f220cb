/*
 * Covers how renderers share or copy materials, and how a shader supplies a material's defaults.
 * Reading material gives a renderer its own copy and puts that in place of the shared one, while
 * sharedMaterial hands out whatever is assigned. Tests that create renderers enter an Engine
 * first; the others use materials alone.
 */
namespace FreeKick.Platform.Tests;

public class MaterialTests
{
    private static MeshRenderer MakeRenderer(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    [Fact]
    public void Shared_materials_change_together_and_material_gives_a_private_copy()
    {
        using var scope = new Engine().Enter();
        var shared = new Material(Shader.Diffuse) { color = Color.red };
        // A named property is set besides the main colour, so the test can tell that a copy
        // carries both and then keeps its own values.
        shared.SetColor("_TintColor", Color.gray);
        var a = MakeRenderer("a");
        var b = MakeRenderer("b");
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        shared.color = Color.blue;
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.Equal(Color.blue, b.sharedMaterial!.color);

        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.gray, own.GetColor("_TintColor"));

        own.color = Color.green;
        own.SetColor("_TintColor", Color.white);
        Assert.Equal(Color.blue, shared.color);
        Assert.Equal(Color.gray, shared.GetColor("_TintColor"));
        Assert.Same(shared, b.sharedMaterial);

        // Sharing again gives up the copy; the next read of material copies afresh.
        a.sharedMaterial = shared;
        Assert.NotSame(own, a.material);
        // The read of material one line above has already swapped in a new copy, so sharedMaterial
        // no longer returns the shared one.
        Assert.NotSame(shared, a.sharedMaterial);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_white_diffuse_one()
    {
        using var scope = new Engine().Enter();
        var r = MakeRenderer("r");
        // Must come before material is read, since that read creates the default material.
        Assert.Null(r.sharedMaterial);
        Assert.Equal(Shader.Diffuse, r.material.shader);
        Assert.Equal(Color.white, r.material.color);
    }

    [Theory]
    [InlineData("Diffuse", false, 2000)]
    [InlineData("Transparent/Diffuse", true, 3000)]
    public void The_shader_decides_the_pass_and_queue(string shaderName, bool transparent, int queue)
    {
        var m = new Material(Shader.Find(shaderName)!);
        Assert.Equal(transparent, m.isTransparent);
        Assert.Equal(queue, m.renderQueue);
        // An explicit queue overrides the shader's and is carried into a copy. Setting -1 clears
        // the override, so the queue returns to 2000 or 3000.
        m.renderQueue = 2450;
        Assert.Equal(2450, new Material(m).renderQueue);
        m.renderQueue = -1;
        Assert.Equal(queue, m.renderQueue);
    }

    [Fact]
    public void Unknown_shaders_and_unset_properties()
    {
        Assert.Null(Shader.Find("Legacy/Bumped"));
        // The ! only quiets the compiler; the null from Find still reaches the constructor, which
        // refuses it.
        Assert.Throws<ArgumentNullException>(() => new Material(Shader.Find("Legacy/Bumped")!));

        var m = new Material(Shader.TransparentDiffuse);
        Assert.Equal(Color.white, m.color);
        Assert.Equal(Color.clear, m.GetColor("_TintColor"));
        // Still false after the GetColor above: reading an unset colour returns clear without
        // defining it.
        Assert.False(m.HasProperty("_TintColor"));
        m.SetColor("_TintColor", new Color(1f, 0.5f, 0f, 0.25f));
        Assert.True(m.HasProperty("_TintColor"));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), m.GetColor("_TintColor"));
    }
}
