using System.Diagnostics;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.Game;

/// <summary>
/// Hides the sky dome from the main camera and shows it again, by moving its layers onto a render layer of
/// their own and masking it: the dome's own show and hide of layers as the stages pass stays untouched.
/// </summary>
internal sealed class DomeSwitch
{
    private const int DomeLayer = 30;

    /// <summary>Frames in one turn with the dome, then as many without.</summary>
    public const int TurnFrames = 30;

    private readonly List<(List<double> On, List<double> Off)> _pairs = new();
    private readonly List<double> _cpuOn = new();
    private readonly List<double> _cpuOff = new();
    private TimeSpan _turnCpu;

    public bool Found { get; private set; }

    public string Stage { get; private set; } = "none";

    /// <summary>Whether frame <paramref name="measured"/> (counted from the end of the warm-up) falls in a turn without the dome.</summary>
    public static bool Hidden(int measured) => measured >= 0 && measured / TurnFrames % 2 == 1;

    public void Add(int measured, double ms)
    {
        // Processor time of the whole process per frame, the software rasteriser's threads included: it
        // hardly moves with the machine's load, where wall time does.
        if (measured % TurnFrames == 0)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            if (measured > 0)
            {
                (Hidden(measured - 1) ? _cpuOff : _cpuOn).Add((cpu - _turnCpu).TotalMilliseconds / TurnFrames);
            }

            _turnCpu = cpu;
        }

        var pair = measured / (2 * TurnFrames);
        while (_pairs.Count <= pair)
        {
            _pairs.Add((new List<double>(), new List<double>()));
        }

        (Hidden(measured) ? _pairs[pair].Off : _pairs[pair].On).Add(ms);
    }

    /// <summary>
    /// The median over neighbouring turns of (with − without): on a shared machine the load drifts over
    /// seconds, and each difference only compares frames a second apart.
    /// </summary>
    public double PairedCost()
    {
        var diffs = _pairs.Where(p => p.On.Count > 0 && p.Off.Count > 0)
            .Select(p => BenchArgs.Percentile(p.On, 0.5) - BenchArgs.Percentile(p.Off, 0.5)).ToList();
        return BenchArgs.Percentile(diffs, 0.5);
    }

    /// <summary>Processor milliseconds per frame with the dome and without it, medians over the turns.</summary>
    public (double With, double Without) CpuPerFrame() => (BenchArgs.Percentile(_cpuOn, 0.5), BenchArgs.Percentile(_cpuOff, 0.5));

    public int Pairs => _pairs.Count(p => p.On.Count > 0 && p.Off.Count > 0);

    public void Show(World world, bool on)
    {
        var dome = UpdateSkyDome.instance;
        var camera = RenderScene.Of(world).MainCamera;
        if (dome == null || camera == null)
        {
            return;
        }

        if (!Found)
        {
            foreach (var layer in new[] { dome.sky, dome.cloudDoom, dome.midDayDoom, dome.starDoom })
            {
                layer!.Object.Layer = DomeLayer;
            }

            Found = true;
        }

        Stage = dome.DayStage.ToString();
        camera.CullingMask = on ? camera.CullingMask | 1 << DomeLayer : camera.CullingMask & ~(1 << DomeLayer);
    }
}
