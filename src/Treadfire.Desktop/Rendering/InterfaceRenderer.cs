/*
 * Turns the engine's per-frame list of interface graphics into calls on the shared drawer,
 * converting canvas units with y up into screen pixels with y down. Draw collects the list, then
 * goes over it twice: world-space items are projected through the camera, screen-space items
 * through their own matrix, and both become a Placement. DrawItem picks the drawing by the
 * graphic's type and works only from that Placement, so the two kinds of canvas share the image,
 * text and mesh view code. The drawer holds texts back to draw them together, so the code flushes
 * them with EndText around clips, before mesh views and at the end of the frame.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Image = Treadfire.Platform.Interface.Image;
using Color = Raylib_cs.Color;
using PlatformColor = Treadfire.Platform.Rendering.Color;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Draws the engine's interface draw list: first the world-space canvases (health bars, floating numbers), projected
/// through the frame's camera over the 3D view, then the screen-space canvases on top, each in the list's order.
/// </summary>
internal sealed class InterfaceRenderer
{
    private readonly InterfaceDrawer _drawer;
    private readonly MeshViewDrawer _meshViews;
    /// <summary>
    /// Kept between frames so its storage is reused; Draw empties it before each collection.
    /// </summary>
    private readonly List<InterfaceDrawItem> _items = [];
    /// <summary>
    /// Set at the start of each Draw, because DrawItem needs it for mesh views; while it is null
    /// they are skipped.
    /// </summary>
    private RenderWorld? _world;

    public InterfaceRenderer(InterfaceDrawer drawer, MeshViewDrawer meshViews)
    {
        _drawer = drawer;
        _meshViews = meshViews;
    }

    public void Draw(EngineRuntime runtime, in Camera3D camera)
    {
        _world = runtime.Rendering;
        _meshViews.Sweep();
        _items.Clear();
        runtime.Interface.CollectDrawList(_items);
        var screenHeight = Raylib.GetScreenHeight();
        _drawer.BeginFrame(Raylib.GetScreenWidth(), screenHeight);
        foreach (var item in _items)
        {
            // World items go straight to DrawItem, so their clip rectangle is not applied; those
            // that project to null are left out.
            if (item.IsWorldSpace && ProjectWorld(item, camera) is { } placed)
            {
                DrawItem(item, placed);
            }
        }

        foreach (var item in _items)
        {
            if (!item.IsWorldSpace)
            {
                DrawClipped(item, ProjectScreen(item, screenHeight), screenHeight);
            }
        }

        // Texts still waiting after the last item would otherwise not appear in this frame.
        _drawer.EndText();
    }

    /// <summary>Where a graphic lands on the screen: its box (y down), pixels per canvas unit, and its turn in degrees.</summary>
    private readonly record struct Placement(Rectangle Box, float Scale, float Degrees, Rect Local);

    private static Placement ProjectScreen(in InterfaceDrawItem item, int screenHeight)
    {
        var local = item.LocalRect;
        var m = item.LocalToScreen;
        // The first matrix row is where one canvas unit along x lands, so its length is the pixels
        // per unit. It is used for height too, which relies on the scale being uniform.
        var scale = new Vector2(m.M11, m.M12).Length();
        // Negated because flipping y reverses the sense of a turn: a row of (0, 1) is 90 degrees
        // counter-clockwise with y up, and gives -90 here.
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
        var centre = Vector2.Transform(local.Center, m);
        var size = local.Size * scale;
        // The box is the unturned one around the projected centre; the turn travels separately in
        // Degrees. On a screen 1080 high, a centre at y 1000 and a height of 40 give a top of 1080
        // - 1000 - 20 = 60.
        var box = new Rectangle(centre.X - (size.X / 2), screenHeight - centre.Y - (size.Y / 2), size.X, size.Y);
        return new Placement(box, scale, degrees, local);
    }

    private static Placement? ProjectWorld(in InterfaceDrawItem item, Camera3D camera)
    {
        var local = item.LocalRect;
        // The graphic's own transform places it in the world, depth included: a floating number or a health bar
        // over an enemy far down the track stands where the enemy is, not on the canvas's plane.
        var localToWorld = item.Graphic.Transform.LocalToWorld;
        Vector2 Screen(Vector2 point)
        {
            var world = Vector3.Transform(new Vector3(point, 0), localToWorld);
            return Raylib.GetWorldToScreen(RenderSpace.Point(world), camera);
        }

        // Behind the camera nothing is drawn.
        var centreWorld = Vector3.Transform(new Vector3(local.Center, 0), localToWorld);
        var forward = camera.Target - camera.Position;
        // Only the sign matters, so forward need not be normalised. The test is on the centre
        // alone, not the corners.
        if (Vector3.Dot(RenderSpace.Point(centreWorld) - camera.Position, forward) <= 0)
        {
            return null;
        }

        var lowerLeft = Screen(new Vector2(local.X, local.Y));
        var upperRight = Screen(new Vector2(local.XMax, local.YMax));
        // The lower left corner usually has the larger y on screen, so the corners are sorted to
        // keep width and height from going negative. Two corners give an upright box, hence the
        // turn of 0 below.
        var min = Vector2.Min(lowerLeft, upperRight);
        var max = Vector2.Max(lowerLeft, upperRight);
        var box = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // Perspective makes the scale differ per item; it is taken from the height, and a graphic
        // without height gets 0 instead of a division by zero.
        var scale = local.Height > 0 ? box.Height / local.Height : 0;
        return new Placement(box, scale, 0, local);
    }

    private void DrawClipped(in InterfaceDrawItem item, in Placement placed, int screenHeight)
    {
        if (!item.Clipped)
        {
            DrawItem(item, placed);
            return;
        }

        // Texts wait to be drawn together (InterfaceDrawer.EndText): the ones before the clip go unclipped, this item's inside it.
        var clip = item.Clip;
        _drawer.EndText();
        // The scissor wants its top edge from the top of the screen, while the clip counts up from
        // the bottom: YMax 1000 on a screen 1080 high starts at 80.
        Raylib.BeginScissorMode((int)clip.X, (int)(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        DrawItem(item, placed);
        _drawer.EndText();
        Raylib.EndScissorMode();
    }

    private void DrawItem(in InterfaceDrawItem item, in Placement placed)
    {
        if (placed.Box.Width <= 0 || placed.Box.Height <= 0)
        {
            return;
        }

        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item.Alpha, placed);
                break;
            case Text text:
                DrawText(text, item.Alpha, placed);
                break;
            case UiMeshView view when _world is not null:
                // Mesh views don't go through the drawer's overlap check, so earlier texts must be
                // drawn now or they would land on top of the view.
                _drawer.EndText();
                _meshViews.Draw(view, _world, placed.Box, ToColor(view.Color, item.Alpha));
                break;
        }
    }

    private void DrawImage(Image image, float alpha, in Placement placed)
    {
        var color = ToColor(image.Color, alpha);
        // Returning here drops the shadow as well, which fades with the image's own alpha.
        if (color.A == 0)
        {
            return;
        }

        var fitted = image.FitSprite(placed.Local);
        // A radial fill needs the whole fitted rectangle, since the pie is cut by angle; other
        // images are cut down to a smaller rectangle by FilledPart.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            _drawer.RadialFill(Sub(placed, fitted), image.Sprite?.Name, color, image.FillAmount, image.FillFromEnd);
            return;
        }

        var filled = image.FilledPart(fitted);
        if (filled.Width <= 0 || filled.Height <= 0)
        {
            return;
        }

        var box = Sub(placed, filled);
        if (image.Sprite is null)
        {
            // A fading panel takes its shadow with it.
            var shadow = image.HasShadow ? ToColor(image.ShadowColor, alpha * image.Color.A) : default;
            var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * placed.Scale;
            _drawer.Panel(box, color, image.CornerRadius * placed.Scale, shadow, offset, image.ShadowSoftness * placed.Scale);
            return;
        }

        // The shown part as fractions of the fitted sprite, counted from the bottom: a fill 50
        // wide in a fitted width of 200 gives a source width of 0.25. The drawer flips it to
        // texture rows.
        var source = new Rectangle((filled.X - fitted.X) / fitted.Width, (filled.Y - fitted.Y) / fitted.Height, filled.Width / fitted.Width, filled.Height / fitted.Height);
        _drawer.Image(box, image.Sprite.Name, color, placed.Degrees, source);
    }

    private void DrawText(Text text, float alpha, in Placement placed)
    {
        var (horizontal, vertical) = text.Alignment switch
        {
            TextAlignment.UpperLeft => (HorizontalAlignment.Left, VerticalAlignment.Top),
            TextAlignment.UpperCenter => (HorizontalAlignment.Center, VerticalAlignment.Top),
            TextAlignment.UpperRight => (HorizontalAlignment.Right, VerticalAlignment.Top),
            TextAlignment.MiddleLeft => (HorizontalAlignment.Left, VerticalAlignment.Middle),
            TextAlignment.MiddleRight => (HorizontalAlignment.Right, VerticalAlignment.Middle),
            TextAlignment.LowerLeft => (HorizontalAlignment.Left, VerticalAlignment.Bottom),
            TextAlignment.LowerCenter => (HorizontalAlignment.Center, VerticalAlignment.Bottom),
            TextAlignment.LowerRight => (HorizontalAlignment.Right, VerticalAlignment.Bottom),
            _ => (HorizontalAlignment.Center, VerticalAlignment.Middle),
        };
        // Sizes and offsets are turned into pixels here. Without BestFit the smallest size is
        // FontSize, so a text whose DrawSize equals it is never shrunk, even when it overflows.
        var style = new TextStyle(
            text.DrawSize * placed.Scale,
            ToColor(text.Color, alpha),
            horizontal,
            vertical,
            text.WordWrap,
            text.Font == FontKind.Body,
            text.BestFit ? text.MinFontSize * placed.Scale : text.FontSize * placed.Scale,
            text.OutlineWidth * placed.Scale,
            // A fading text takes its outline and shadow with it.
            ToColor(text.OutlineColor, alpha * text.Color.A),
            text.ShadowColor.A > 0 ? ToColor(text.ShadowColor, alpha * text.Color.A) : default,
            new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * placed.Scale);
        // The unscaled local size goes along because the drawer keys its kept layouts by canvas
        // units; without it, it would derive them from a box that changes with perspective.
        _drawer.Text(placed.Box, text.Value, style, placed.Scale, placed.Local.Size);
    }

    /// <summary>The screen box of a part of the graphic's local rectangle.</summary>
    private static Rectangle Sub(in Placement placed, Rect part)
    {
        var local = placed.Local;
        var x = placed.Box.X + ((part.X - local.X) * placed.Scale);
        // Measured down from the top edge, as y flips: with a local YMax of 100, a part's YMax of
        // 80 and a scale of 2, the part starts 40 pixels below the box's top.
        var y = placed.Box.Y + ((local.YMax - part.YMax) * placed.Scale);
        return new Rectangle(x, y, part.Width * placed.Scale, part.Height * placed.Scale);
    }

    /// <summary>
    /// The given alpha multiplies the colour's own, so a shadow of 0.6 on an image of 0.5 in an
    /// item of 0.5 comes out at 0.15.
    /// </summary>
    private static Color ToColor(PlatformColor color, float alpha) =>
        WorldDrawer.ToColor(new Vector4(color.R, color.G, color.B, color.A * alpha));
}
