namespace Rockvane.Game;

/// <summary>Enum fields of authored data, written by member name ("Speed"), never by number.</summary>
internal static class UpgradeDataFields
{
    public static UpgradeType UpgradeTypeField(JsonFieldReader reader, string name)
    {
        var text = reader.String(name);
        foreach (var type in Enum.GetValues<UpgradeType>())
            if (type.ToString() == text) return type;
        throw reader.Fail(reader.Field(name), $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<UpgradeType>())}");
    }
}
