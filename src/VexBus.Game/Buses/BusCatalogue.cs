using VexBus.Game.ContentModel;

namespace VexBus.Game.Buses;

/// <summary>The six buses of the game, read from "buses.json".</summary>
public sealed record BusCatalogue : IValidated
{
    public const string FileName = "buses.json";

    public required IReadOnlyList<BusSpec> Buses { get; init; }

    /// <summary>Reads and checks the file; faults name the file and the field.</summary>
    public static BusCatalogue Load(string? folder = null) => ContentLoader.Load<BusCatalogue>(FileName, folder);

    public BusSpec? Find(string name) => Buses.FirstOrDefault(b => b.Name == name);

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(Buses)).Each(Buses, 1, (b, c) => b.Validate(c));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Buses.Count; i++)
        {
            check.Field(nameof(Buses)).Item(i).Field(nameof(BusSpec.Name)).Require(seen.Add(Buses[i].Name), $"'{Buses[i].Name}' is listed twice");
        }
    }
}
