namespace VexBus.Game.Core;

/// <summary>The six buses. A bus's name is its store key, its resource under "Buses/" and part of event names.</summary>
public static class BusNames
{
    public const string VexBus1 = "VexBus1";
    public const string VexBus2 = "VexBus2";
    public const string VexBus3 = "VexBus3";
    public const string VexBus4 = "VexBus4";
    public const string VexBus5 = "VexBus5";
    public const string VexBus6 = "VexBus6";

    /// <summary>The bus a run starts with before the menu picks one.</summary>
    public const string Default = VexBus6;

    public const string ResourceFolder = "Buses/";

    /// <summary>In carousel order; the first is owned from the start.</summary>
    public static IReadOnlyList<string> All { get; } = [VexBus1, VexBus2, VexBus3, VexBus4, VexBus5, VexBus6];

    public static string ResourcePath(string busName) => ResourceFolder + busName;
}
