/*
 * Each call to Draw rebuilds the draw list from the world and walks it in list order, so later
 * items land on top of earlier ones. Every item gets a ScreenFrame, which flips y from up to down,
 * and its graphic's type then picks the picture path or the text path. Pictures fall back to
 * UiPanels when no texture is found, while text goes through cached UTF-8 bytes. The label cache
 * outlives the frame and is pruned here from time to time.
 */
using System.Numerics;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Raylib_cs;
using UiButton = Lanternbay.Platform.UI.Button;
using UiImage = Lanternbay.Platform.UI.Image;
using UiRect = Lanternbay.Platform.UI.Rect;
using UiText = Lanternbay.Platform.UI.Text;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Draws every visible canvas of the world over the 3D view, as one of the frame's screen layers: pictures
/// from the sprite textures, rounded panels and raised buttons where a picture is missing, labels in the game's font.
/// </summary>
public sealed class UiRenderer : IScreenLayer
{
    const int RoundSegments = 10;
    const int PruneEveryFrames = 600;

    readonly FontLibrary _fonts;
    readonly SpriteTextures _sprites;
    readonly UiDrawList _drawList = new();
    readonly Utf8Labels _labels = new();
    int _framesSincePrune;

    public UiRenderer(FontLibrary fonts, SpriteTextures sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    public void Draw(World world)
    {
        _drawList.Build(world);
        // Read anew each frame, because every frame's y is flipped against this height and a stale
        // one would shift the whole interface after a resize.
        float screenHeight = Raylib.GetScreenHeight();
        var items = _drawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var frame = ScreenFrame.From(item, screenHeight);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, frame, item.Opacity);
                    break;
                case UiText text:
                    DrawText(text, item.Rect, frame, item.Opacity);
                    break;
            }
        }

        // The cache holds its labels by reference, so without this sweep the entries of destroyed
        // labels would pile up.
        if (++_framesSincePrune >= PruneEveryFrames)
        {
            _framesSincePrune = 0;
            _labels.Prune();
        }
    }

    void DrawImage(UiImage image, in ScreenFrame frame, float opacity)
    {
        if (image.Sprite is not null && _sprites.TryGet(image.Sprite, out var texture))
        {
            DrawTexture(image, texture, frame, opacity);
            return;
        }

        if (image.GetComponent<UiButton>() is { } button)
        {
            UiPanels.Button(image, frame, opacity, button.IsHovered && button.IsInteractable, RoundSegments);
        }
        else
        {
            UiPanels.Panel(image, frame, opacity, RoundSegments);
        }
    }

    static void DrawTexture(UiImage image, Texture2D texture, in ScreenFrame frame, float opacity)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var size = frame.Size;
        var origin = frame.Origin;
        if (image.PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            float fit = MathF.Min(size.X / texture.Width, size.Y / texture.Height);
            var fitted = new Vector2(texture.Width * fit, texture.Height * fit);
            // Origin runs from the top-left corner to the pivot, so adding half the negative
            // difference centres the picture. A 50x50 texture in a 200x100 box fits at 2, becomes
            // 100x100, and its left edge moves 50 pixels right.
            origin += (fitted - size) * 0.5f;
            size = fitted;
        }

        var dest = new Rectangle(frame.Pivot.X, frame.Pivot.Y, size.X, size.Y);
        if (image.DropShadow)
        {
            // Only the pivot's screen y moves, so the shadow falls straight down even from a
            // turned picture.
            var shadow = dest with { Y = dest.Y + MathF.Max(2f, size.Y * 0.04f) };
            Raylib.DrawTexturePro(texture, source, shadow, origin, frame.RotationDegrees, UiColors.Black(0.3f * opacity));
        }

        Raylib.DrawTexturePro(texture, source, dest, origin, frame.RotationDegrees, UiColors.ToRaylib(image.Color, opacity));
    }

    unsafe void DrawText(UiText label, in UiRect rect, in ScreenFrame frame, float opacity)
    {
        if (label.Length == 0)
        {
            return;
        }

        float pixelSize = label.FontSize * frame.Scale.Y;
        if (pixelSize < 1f)
        {
            return;
        }

        var font = _fonts.Get(pixelSize);
        var bytes = _labels.Get(label);
        fixed (byte* utf8 = bytes)
        {
            var text = (sbyte*)utf8;
            // Raylib measures in pixels, but the layout works in the element's local units, hence
            // the division by scale.
            var measured = Raylib.MeasureTextEx(font, text, pixelSize, FontLibrary.Spacing) / frame.Scale;
            var position = frame.ToRaylib(TextLayout.UpperLeft(rect, measured, label.Alignment));
            if (label.Outline)
            {
                float width = MathF.Max(1.5f, pixelSize * 0.06f);
                // Squaring the opacity fades the overlapping edge copies faster than the letters:
                // at 0.5 the alpha is about 0.14, not 0.28.
                var edge = UiColors.Black(0.55f * opacity * opacity);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * (MathF.PI / 4f);
                    var offset = new Vector2(MathF.Cos(a) * width, MathF.Sin(a) * width);
                    Raylib.DrawTextPro(font, text, position + offset, Vector2.Zero, frame.RotationDegrees, pixelSize, FontLibrary.Spacing, edge);
                }
            }

            // Drawn last to cover the outline's middle, and turned about its upper-left corner,
            // the point ToRaylib placed.
            Raylib.DrawTextPro(font, text, position, Vector2.Zero, frame.RotationDegrees, pixelSize, FontLibrary.Spacing, UiColors.ToRaylib(label.Color, opacity));
        }
    }
}
