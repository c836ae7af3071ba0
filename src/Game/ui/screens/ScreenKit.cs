using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace tallowcraft.ui.screens;

/// <summary>The look shared by the level screens: colours and the rounded panels, buttons and icons they are made of.</summary>
public static class ScreenKit
{
    public static readonly Color Backdrop = Color.FromBytes(28, 36, 64);
    public static readonly Color BackdropTop = Color.FromBytes(64, 82, 150);
    public static readonly Color Panel = Color.FromBytes(250, 246, 238);
    public static readonly Color PanelHeader = Color.FromBytes(255, 176, 59);
    public static readonly Color Ink = Color.FromBytes(58, 52, 84);
    public static readonly Color InkSoft = Color.FromBytes(120, 112, 140);
    public static readonly Color Green = Color.FromBytes(76, 190, 96);
    public static readonly Color Blue = Color.FromBytes(66, 146, 240);
    public static readonly Color Orange = Color.FromBytes(255, 146, 48);
    public static readonly Color Red = Color.FromBytes(236, 88, 88);
    public static readonly Color Purple = Color.FromBytes(150, 96, 230);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 1f);
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);

    public const string IconFolder = "ui/icons/";

    public static UiSprite? Icon(string name) => UiSprite.LoadPng(IconFolder + name);

    /// <summary>A full-screen image stretched over <paramref name="parent"/>.</summary>
    public static Image FullScreen(string name, Transform parent, Color color)
    {
        var img = UiObjects.Create(name, parent).AddComponent<Image>();
        img.RectTransform.Stretch();
        img.Color = color;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image RoundPanel(string name, Transform parent, Vector2 pos, Vector2 size, Color color, float radius = 56f)
    {
        var img = UiObjects.CreateImage(name, parent, pos, size, color);
        img.CornerRadius = radius;
        img.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.35f), new Vector2(0, -14), 44f);
        return img;
    }

    /// <summary>A chunky rounded button with a caption and an optional icon left of it.</summary>
    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, Color color, string caption, float fontSize = 64f,
        string? icon = null)
    {
        var btn = UiObjects.CreateButton(name, parent, pos, size, color);
        var img = (Image)btn.TargetGraphic!;
        img.CornerRadius = Math.Min(size.Y / 2f, 60f);
        img.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.3f), new Vector2(0, -10), 24f);
        img.OutlineWidth = 6f;
        img.OutlineColor = Darker(color, 0.75f);
        float textShift = 0f;
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            var ic = UiObjects.CreateImage("Icon", btn.Transform, new Vector2(-size.X / 2f + s * 0.5f + size.Y * 0.3f, 0), new Vector2(s, s), Color.White);
            ic.Sprite = Icon(icon);
            ic.PreserveAspect = true;
            ic.RaycastTarget = false;
            textShift = s * 0.45f;
        }
        if (caption.Length > 0)
        {
            var t = UiObjects.CreateText("Caption", btn.Transform, new Vector2(textShift, 2), new Vector2(size.X - 40 - textShift * 2, size.Y), caption, fontSize);
            t.Font = UiFont.Get("Nunito-ExtraBold");
            t.BestFit = true;
            t.Wrap = false;
            t.Outline = new TextOutline(Darker(color, 0.6f), 4f);
        }
        return btn;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 pos, float size, Color color, string icon)
    {
        var btn = UiObjects.CreateButton(name, parent, pos, new Vector2(size, size), color);
        var img = (Image)btn.TargetGraphic!;
        img.CornerRadius = size / 2f;
        img.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.3f), new Vector2(0, -8), 20f);
        img.OutlineWidth = 6f;
        img.OutlineColor = Darker(color, 0.75f);
        var ic = UiObjects.CreateImage("Icon", btn.Transform, Vector2.Zero, new Vector2(size * 0.58f, size * 0.58f), Color.White);
        ic.Sprite = Icon(icon);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        return btn;
    }

    public static Text Title(string name, Transform parent, Vector2 pos, Vector2 size, string value, float fontSize, Color color)
    {
        var t = UiObjects.CreateText(name, parent, pos, size, value, fontSize, color);
        t.Font = UiFont.Get("Nunito-ExtraBold");
        t.BestFit = true;
        return t;
    }

    public static Image IconImage(string name, Transform parent, Vector2 pos, Vector2 size, string icon)
    {
        var img = UiObjects.CreateImage(name, parent, pos, size, Color.White);
        img.Sprite = Icon(icon);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Caption(Button b) => b.Owner.Transform.Find("Caption")?.Owner.GetComponent<Text>()
        ?? throw new InvalidOperationException(b.Owner.Name + " has no caption");

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
