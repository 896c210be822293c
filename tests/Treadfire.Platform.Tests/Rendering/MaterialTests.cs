/*
 * Checks how materials are shared between renderers, copied on demand, addressed by property name
 * and animated. Renderers hold one shared Material until their Material property is read, which
 * gives that renderer its own instance, while SharedMaterial returns whatever is currently held.
 * The last test runs two tweens in a RenderSceneFixture to show that an instance ends with its
 * renderer but the shared material lives on.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ReadingARenderersMaterialGivesItAPrivateCopySoOneFlashLeavesTheOthersAlone()
    {
        var paint = new Material("EnemyPaint", Color.Red) { EmissionColor = Color.Blue, TextureName = "Stripes" };
        var renderers = Enumerable.Range(0, 3).Select(_ => new MeshRenderer(MeshShape.Cube(1f), paint)).ToArray();

        // This read makes the copy. From here on both Material and SharedMaterial of this renderer
        // return the same instance, so code that only wants to look at the common material must
        // read SharedMaterial before this happens.
        var hit = renderers[1].Material;
        hit.FlashAmount = 1f;
        hit.Color = Color.Yellow;

        Assert.NotSame(paint, hit);
        Assert.Same(hit, renderers[1].Material);
        Assert.Same(hit, renderers[1].SharedMaterial);
        Assert.Equal("EnemyPaint (Instance)", hit.Name);
        // The copy starts with every value compared here taken from the original, so only what is
        // changed afterwards differs.
        Assert.Equal((Color.Blue, "Stripes"), (hit.EmissionColor, hit.TextureName));
        Assert.All([renderers[0], renderers[2]], r => Assert.Same(paint, r.SharedMaterial));
        Assert.Equal((0f, Color.Red), (paint.FlashAmount, paint.Color));

        // Changing the shared material reaches every renderer still holding it.
        paint.Color = Color.Green;
        Assert.Equal(Color.Green, renderers[0].SharedMaterial!.Color);
        Assert.Equal(Color.Yellow, renderers[1].SharedMaterial!.Color);

        // Assigning a shared material gives up the private copy, along with its flash and colour.
        renderers[1].SharedMaterial = paint;
        Assert.False(renderers[1].HasOwnMaterial);
        Assert.Same(paint, renderers[1].SharedMaterial);
    }

    [Fact]
    public void ARendererWithoutMaterialMakesAWhiteOneWhenAskedForItsOwn()
    {
        var renderer = new MeshRenderer { Shape = MeshShape.Cube(1f) };

        // Reading SharedMaterial creates nothing, so it is still null here. The Material read on
        // the next line is what makes the white one.
        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.True(renderer.HasOwnMaterial);
    }

    [Fact]
    public void ColourPropertiesAreTheMainAndEmissionColours()
    {
        var glow = new Material("Bullet", Color.White, ShaderKind.Additive);

        glow.SetColor(Material.EmissionColorProperty, Color.Yellow);
        glow.SetColor(Material.ColorProperty, Color.Red);
        // Flash amounts are clamped, so 3 is stored as 1.
        glow.FlashAmount = 3f;

        Assert.Equal((Color.Red, Color.Yellow), (glow.GetColor("_Color"), glow.GetColor("_EmissionColor")));
        Assert.Equal(1f, glow.FlashAmount);
        // An unknown colour name is an error that quotes the name, not a silent default.
        var error = Assert.Throws<ArgumentException>(() => glow.GetColor("_Glow"));
        Assert.Contains("'_Glow'", error.Message);
    }

    [Fact]
    public void TextureOffsetsAndShaderVectorsGoByNameAndTravelWithCopies()
    {
        var bar = new Material("LaserBar", Color.Red, ShaderKind.Transparent) { TextureName = "Stripes" };

        bar.SetTextureOffset("_MainTex", new Vector2(0f, 10.39f));
        bar.SetVector("_MainTexScroll", new Vector4(0f, 0f, 1f, 1f));
        var copy = bar.Clone();
        // Changes the source after cloning, so the asserts on the copy fail if the two share their
        // stored vectors.
        bar.SetVector("_MainTexScroll", Vector4.Zero);

        Assert.Equal(new Vector2(0f, 10.39f), copy.GetTextureOffset(Material.MainTextureProperty));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), copy.GetVector("_MainTexScroll"));
        // A vector that was never set reads as zero, and HasVector tells it apart from one set to
        // zero. Texture offsets are stricter: an unknown texture name throws.
        Assert.Equal((Vector4.Zero, false), (copy.GetVector("_Other"), copy.HasVector("_Other")));
        Assert.Contains("'_BumpMap'", Assert.Throws<ArgumentException>(() => bar.SetTextureOffset("_BumpMap", Vector2.One)).Message);
    }

    [Fact]
    public void ATweenOfAnInstanceEndsQuietlyWithItsRendererAndOneOfTheSharedMaterialRunsOn()
    {
        var paint = new Material("Paint", Color.Black);
        SceneObject enemy = null!;
        var f = new RenderSceneFixture(scene =>
        {
            enemy = scene.Add(new SceneObject("Enemy"));
            enemy.AddComponent(new MeshRenderer(MeshShape.Cube(1f), paint));
        });
        var instance = enemy.GetComponent<MeshRenderer>()!.Material;
        var instanceTween = instance.TweenColor(Color.White, 1f).SetEase(Ease.Linear);
        var sharedTween = paint.TweenColor(Color.White, 1f).SetEase(Ease.Linear);

        f.RunSeconds(0.5f);
        f.Runtime.Destroy(enemy);
        // Runs one frame so that the destruction has taken effect before the colour is sampled.
        // Sampling earlier could miss a last change made by the tween.
        f.Run(1);
        var colourAtDestruction = instance.Color;
        f.RunSeconds(0.25f);

        Assert.True(instance.IsDestroyed);
        Assert.False(instanceTween.IsActive);
        Assert.Equal(colourAtDestruction, instance.Color);
        Assert.True(sharedTween.IsActive);
        // The shared tween has run for 30 + 1 + 15 = 46 frames of 1/60 second. Going linearly from
        // black to white in one second, its red is 46/60.
        Assert.Equal(46f / 60f, paint.Color.R, 3);
    }
}
