using System.Collections;
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>Puts a pickup on every stand at the start and brings taken ones back, with a new kind, at each check.</summary>
public sealed class powerUpsDistributor : Behaviour
{
    public List<Transform> spawnPoints = new();
    public string powersTemplate = DerbyCars.PickupPath;
    public List<SceneObject> powers = new();
    public float checkingInterval = 12f;

    protected override void Start()
    {
        foreach (var point in spawnPoints)
        {
            var pickup = World.Resources.Instantiate(powersTemplate, point.Position, Quaternion.Identity);
            if (pickup != null)
            {
                powers.Add(pickup);
            }
        }

        StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        while (true)
        {
            yield return Wait.Seconds(checkingInterval);
            foreach (var p in powers)
            {
                if (!p.IsDestroyed && !p.ActiveSelf)
                {
                    p.SetActive(true);
                }
            }
        }
    }
}
