using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The body shapes the model builder knows.</summary>
public enum TruckBodyStyle
{
    /// <summary>A short cab-forward digger with a low bed.</summary>
    Compact,
    /// <summary>A long dump truck: cab up front, a tall tipping bed.</summary>
    Hauler,
    /// <summary>A heavy machine on tracks with a raised cab and a boxy engine deck.</summary>
    Crawler,
}

public enum TruckDriveKind
{
    Wheels,
    Tracks,
}

/// <summary>One look of a wheel set: the rim colour and the tyre's size relative to the model's.</summary>
public readonly record struct WheelSetLook(Color rim, float size);

/// <summary>
/// The authored look of one truck model (one tier of a truck): the builder turns it into the body,
/// wheel sets, exhaust and effects of a <see cref="TruckModel"/>.
/// </summary>
public sealed record TruckModelLook
{
    /// <summary>Localisation term of the model's name.</summary>
    public string name { get; init; } = "";
    public float garageScale { get; init; } = 1f;
    public TruckBodyStyle style { get; init; }
    public TruckDriveKind drive { get; init; }
    public Color body { get; init; } = Color.White;
    public Color cab { get; init; } = Color.White;
    public Color accent { get; init; } = Color.White;
    public Color chassis { get; init; } = Color.Gray;

    /// <summary>The alternative wheel sets; the Speed level cycles through them.</summary>
    public IReadOnlyList<WheelSetLook> wheelSets { get; init; } = [];

    /// <summary>The wheel set shown in menus.</summary>
    public int wheelForUI { get; init; }

    /// <summary>Exhaust pipes behind the cab (1 or 2).</summary>
    public int exhausts { get; init; } = 1;
}
