namespace VexBus.Game.Derby;

/// <summary>What happened in one match: the kill notice, the minimap and run summaries read it.</summary>
public sealed class DerbyStats
{
    public int aiSpawned;
    public int destroyedByPlayer;
    public int destroyedOther;
    public int playerSpawns;
    public int playerDeaths;
    public int revives;
    public List<float> clockAfterRevive = new();
    /// <summary>Game time the match manager was created, when the scene began.</summary>
    public double sceneStartedAt;
    public double? enginesStartedAt;
    public double? clockStartedAt;
    public double? resultAt;
    public bool doubled;
    public int coinsBefore;
    public Dictionary<string, int> pickups = new() { ["rocket"] = 0, ["repair"] = 0, ["shield"] = 0 };
    public int rocketsFired;
    public int rocketHits;
    public int partsOff;
    public int wrecks;
}
