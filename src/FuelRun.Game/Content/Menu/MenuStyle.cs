using System.Numerics;

namespace FuelRun.Game.Content.Menu;

/// <summary>The menu's colours and type sizes: dark glass panels, orange for the way forward, slate for the rest.</summary>
internal static class MenuStyle
{
    public static readonly Vector4 Glass = new(0.04f, 0.06f, 0.10f, 0.78f);
    public static readonly Vector4 GlassDeep = new(0.03f, 0.04f, 0.07f, 0.9f);
    public static readonly Vector4 Accent = new(1.00f, 0.52f, 0.08f, 1f);
    public static readonly Vector4 AccentDeep = new(0.80f, 0.30f, 0.02f, 1f);
    public static readonly Vector4 Slate = new(0.17f, 0.21f, 0.30f, 0.95f);
    public static readonly Vector4 Text = new(0.96f, 0.97f, 1.00f, 1f);
    public static readonly Vector4 TextDim = new(0.70f, 0.76f, 0.86f, 1f);
    public static readonly Vector4 TextDark = new(0.08f, 0.10f, 0.14f, 1f);
    public static readonly Vector4 Gold = new(1.00f, 0.82f, 0.20f, 1f);
    public static readonly Vector4 Cover = new(0f, 0f, 0f, 1f);

    public const float TitleSize = 84f;
    public const float HeadingSize = 40f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 20f;
}
