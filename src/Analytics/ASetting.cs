namespace TimberTrolley.Analytics;

/// <summary>A back-end's registration: the name it is addressed by and whether it takes unaddressed events.</summary>
public sealed class ASetting
{
    public string name;
    public bool isDefault;

    internal ASetting(string name, bool isDefault)
    {
        this.name = name;
        this.isDefault = isDefault;
    }
}
