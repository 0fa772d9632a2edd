namespace TimberTrolley.Game.Tests;

/// <summary>Test data: the number of every layout, 1 to the last, for tests that run once per layout.</summary>
public static class EveryLayout
{
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++) data.Add(layout);
        return data;
    }
}
