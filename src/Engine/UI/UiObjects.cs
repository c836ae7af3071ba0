using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Shortcuts for making UI objects (scene objects with a <see cref="RectTransform"/>).</summary>
public static class UiObjects
{
    /// <summary>A new UI object under <paramref name="parent"/> (or at the scene root).</summary>
    public static SceneObject Create(string name, Transform? parent = null) =>
        new(name, parent, static o => new RectTransform(o));

    /// <summary>The object's rect transform.</summary>
    public static RectTransform Rect(this SceneObject o) => o.Transform as RectTransform
        ?? throw new InvalidOperationException($"{o.Name} has no RectTransform; make it with UiObjects.Create");

    /// <summary>
    /// A root canvas with a scaler: design resolution <paramref name="referenceWidth"/> × <paramref name="referenceHeight"/>,
    /// matching width (0), height (1) or a blend.
    /// </summary>
    public static Canvas CreateCanvas(string name, float referenceWidth = 1080f, float referenceHeight = 2340f, float match = 0.5f, int sortOrder = 0)
    {
        var o = Create(name);
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchWidthOrHeight = match;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A child rect at an anchored position with a size (anchors and pivot at the centre unless given).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = Create(name, parent).Rect();
        var a = anchor ?? new Vector2(0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A plain coloured image.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color, Vector2? anchor = null)
    {
        var img = CreateRect(name, parent, anchoredPosition, size, anchor).Owner.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A text filling a new rect.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string value, float fontSize = 40f, Color? color = null)
    {
        var t = CreateRect(name, parent, anchoredPosition, size).Owner.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A button with a background image and a centred caption.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color, string caption = "", float fontSize = 40f)
    {
        var img = CreateImage(name, parent, anchoredPosition, size, color);
        var button = img.Owner.AddComponent<Button>();
        button.TargetGraphic = img;
        if (caption.Length > 0)
        {
            var text = CreateText("Caption", img.Transform, Vector2.Zero, size, caption, fontSize);
            text.RectTransform.Stretch();
        }
        return button;
    }
}
