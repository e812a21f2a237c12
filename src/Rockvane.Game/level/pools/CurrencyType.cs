namespace Rockvane.Game;

/// <summary>The two currencies: level money and persistent gold bars.</summary>
public enum CurrencyType
{
    Money = 0,
    Bar = 1,
}
