using Vyr.Engine;

namespace Vyr.Match.View.Art;

/// <summary>
/// The look of one card kind: the frame's colour and trim, and the hues its pictures are painted in.
/// Kinds are the configured card type names; an unknown name gets the neutral style.
/// </summary>
internal sealed record KindStyle(string Kind, Color Frame, Color Trim, float Hue, float HueSpread, float Saturation, float Brightness)
{
    private static readonly Dictionary<string, KindStyle> styles = new[]
    {
        new KindStyle("Reaper", Color.FromHex("#A3243A"), Color.FromHex("#F0C27A"), 0.98f, 0.10f, 0.65f, 0.75f),
        new KindStyle("Support", Color.FromHex("#23845A"), Color.FromHex("#BDE8C8"), 0.40f, 0.10f, 0.55f, 0.75f),
        new KindStyle("Omen", Color.FromHex("#6A36B0"), Color.FromHex("#D9C2FF"), 0.76f, 0.08f, 0.60f, 0.75f),
        new KindStyle("VeiledOmen", Color.FromHex("#2F4C9E"), Color.FromHex("#AFC8FF"), 0.62f, 0.07f, 0.55f, 0.65f),
        new KindStyle("Boss", Color.FromHex("#C0641F"), Color.FromHex("#FFD98A"), 0.06f, 0.06f, 0.80f, 0.85f),
        new KindStyle("Relic", Color.FromHex("#B08A1E"), Color.FromHex("#FFF0B0"), 0.13f, 0.05f, 0.65f, 0.85f),
        new KindStyle("Token", Color.FromHex("#66707E"), Color.FromHex("#D8DEE6"), 0.58f, 0.30f, 0.20f, 0.65f),
        new KindStyle("NFT", Color.FromHex("#1696A8"), Color.FromHex("#B5F4FF"), 0.50f, 0.15f, 0.70f, 0.85f),
        new KindStyle("Cosmetic", Color.FromHex("#B53A83"), Color.FromHex("#FFC7E8"), 0.90f, 0.12f, 0.60f, 0.85f),
    }.ToDictionary(s => s.Kind, StringComparer.Ordinal);

    public static readonly KindStyle Neutral = new("", Color.FromHex("#5A5868"), Color.FromHex("#E0DCEA"), 0.7f, 0.5f, 0.35f, 0.7f);

    public static KindStyle Of(string kind) => styles.TryGetValue(kind, out var s) ? s : Neutral;
}
