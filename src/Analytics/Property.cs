/*
 * Holds a mutable name and value pair, created empty, copied from another pair or filled from two
 * strings.
 */
namespace TimberTrolley.Analytics;

/// <summary>One property of an analytics event; every value travels as text.</summary>
public sealed class Property
{
    public string propertyName;
    public string propertyValue;

    internal Property()
    {
        propertyName = "";
        propertyValue = "";
    }

    /// <summary>
    /// Strings are immutable, so reassigning a field on either object later leaves the other
    /// unchanged.
    /// </summary>
    internal Property(Property other)
    {
        propertyName = other.propertyName;
        propertyValue = other.propertyValue;
    }

    internal Property(string propertyName, string propertyValue)
    {
        this.propertyName = propertyName;
        this.propertyValue = propertyValue;
    }
}
