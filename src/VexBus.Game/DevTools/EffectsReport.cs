/*
 * Reads the sky dome, the orbit camera and the walker out of the live scene and copies their
 * values into small nested records. Of gives no report at all when none of the three exists, and
 * otherwise one with a null block for each that is missing.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>The effects block of a run report: the sky dome, the active orbit camera and the walker; each null when absent.</summary>
public sealed record EffectsReport
{
    /// <summary>
    /// Writes the property even when it is null and the serializer is set to drop nulls, so a
    /// reader can tell an absent piece from a missing key.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public SkyBlock? Sky { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public OrbitBlock? Orbit { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public WalkerBlock? Walker { get; init; }

    /// <summary>
    /// Player and DistanceToPlayer are both null when the dome has no player.
    /// </summary>
    public sealed record SkyBlock(string Stage, float LerpValue, [property: JsonIgnore(Condition = JsonIgnoreCondition.Never)] string? Player, [property: JsonIgnore(Condition = JsonIgnoreCondition.Never)] float? DistanceToPlayer);

    public sealed record OrbitBlock(float XDeg, float YDeg, float CurrentDistance, float IdleTimer, float IdleSmooth);

    public sealed record WalkerBlock(float XRotation);

    /// <summary>What the scene shows now; null when it has none of the three.</summary>
    public static EffectsReport? Of(World world)
    {
        var dome = world.FindFirst<UpdateSkyDome>();
        // Cameras that are switched off don't count; if all are, the orbit block is null.
        var orbit = world.FindAll<CameraRotate>().FirstOrDefault(o => o.IsActiveAndEnabled);
        var walker = world.FindFirst<CharacterControl>();
        if (dome == null && orbit == null && walker == null)
        {
            return null;
        }

        return new EffectsReport
        {
            Sky = dome == null ? null : new SkyBlock(
                dome.DayStage.ToString(),
                dome.lerpValue,
                dome.player?.Object.Name,
                dome.player == null ? null : Vector3.Distance(dome.Transform.Position, dome.player.Position)),
            Orbit = orbit == null ? null : new OrbitBlock(orbit.xDeg, orbit.yDeg, orbit.currentDistance, orbit.idleTimer, orbit.idleSmooth),
            Walker = walker == null ? null : new WalkerBlock(walker.xRotation),
        };
    }
}
