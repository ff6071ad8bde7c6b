using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Raylib_cs;
using UiImage = Lanternbay.Platform.UI.Image;
using UiRect = Lanternbay.Platform.UI.Rect;
using UiText = Lanternbay.Platform.UI.Text;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Draws every visible canvas of a world over the 3D view. Call <see cref="Draw"/> once per frame inside the
/// frame's drawing, after the 3D pass.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    const int RoundSegments = 10;
    const int PruneEveryFrames = 600;

    readonly UiDrawList _drawList = new();
    readonly Utf8Labels _labels = new();
    int _framesSincePrune;

    public UiRenderer(UiFont font, UiSprites sprites)
    {
        Font = font;
        Sprites = sprites;
    }

    public UiFont Font { get; }

    public UiSprites Sprites { get; }

    public void Draw(World world)
    {
        _drawList.Build(world);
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

        if (++_framesSincePrune >= PruneEveryFrames)
        {
            _framesSincePrune = 0;
            _labels.Prune();
        }
    }

    void DrawImage(UiImage image, in ScreenFrame frame, float opacity)
    {
        var button = image.GetComponent<Lanternbay.Platform.UI.Button>();
        if (image.Sprite is not null && Sprites.TryGet(image.Sprite, out var texture))
        {
            DrawTexture(image, texture, frame, opacity);
            return;
        }

        if (button is not null)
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
            origin += (fitted - size) * 0.5f;
            size = fitted;
        }

        var dest = new Rectangle(frame.Pivot.X, frame.Pivot.Y, size.X, size.Y);
        if (image.DropShadow)
        {
            var shadow = dest with { Y = dest.Y + MathF.Max(2f, size.Y * 0.04f) };
            Raylib.DrawTexturePro(texture, source, shadow, origin, frame.RotationDegrees, UiColors.Black(0.3f * opacity));
        }

        Raylib.DrawTexturePro(texture, source, dest, origin, frame.RotationDegrees, UiColors.ToRaylib(image.Color, opacity));
    }

    void DrawText(UiText label, in UiRect rect, in ScreenFrame frame, float opacity)
    {
        if (label.Value.Length == 0)
        {
            return;
        }

        var bytes = _labels.Get(label);
        float pixelSize = label.FontSize * frame.Scale.Y;
        if (pixelSize < 1f)
        {
            return;
        }

        var measured = Font.Measure(bytes, pixelSize) / frame.Scale;
        var upperLeft = TextLayout.UpperLeft(rect, measured, label.Alignment);
        var position = frame.ToRaylib(upperLeft);
        var color = UiColors.ToRaylib(label.Color, opacity);
        if (label.Outline)
        {
            float w = MathF.Max(1.5f, pixelSize * 0.06f);
            var edge = UiColors.Black(0.55f * opacity * opacity);
            for (int i = 0; i < 8; i++)
            {
                float a = i * (MathF.PI / 4f);
                Font.Draw(bytes, position + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), frame.RotationDegrees, pixelSize, edge);
            }
        }

        Font.Draw(bytes, position, frame.RotationDegrees, pixelSize, color);
    }

    public void Dispose() => Font.Dispose();
}
