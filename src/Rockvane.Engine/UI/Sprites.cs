namespace Rockvane.Engine.UI;

/// <summary>
/// Names of the built-in procedural pictures an <see cref="Image"/> can show. Shapes take the
/// image's colour; icons have their own palette, which the colour tints (white keeps it).
/// </summary>
public static class Sprites
{
    // shapes
    public const string Rect = "rect";
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Pill = "pill";

    // icons
    public const string Coin = "coin";
    public const string Bar = "bar";
    public const string Gem = "gem";
    public const string Drill = "drill";
    public const string Speed = "speed";
    public const string Capacity = "capacity";
    public const string Cart = "cart";
    public const string Merge = "merge";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Play = "play";
    public const string Gear = "gear";
    public const string Sound = "sound";
    public const string SoundOff = "sound_off";
    public const string Vibro = "vibro";
    public const string VibroOff = "vibro_off";
    public const string Arrow = "arrow";

    /// <summary>A hand pointing up with its index finger (lessons point with it).</summary>
    public const string Hand = "hand";

    /// <summary>The frames of a puff of smoke that rises and thins, in playing order.</summary>
    public static readonly string[] SmokeFrames = ["smoke_0", "smoke_1", "smoke_2", "smoke_3", "smoke_4", "smoke_5", "smoke_6", "smoke_7"];

    public static bool IsShape(string sprite) => sprite is Rect or Rounded or Circle or Pill;
}
