using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Effects;

/// <summary>
/// A sky dome that walks through day, midday, night and morning, blending the sky, ambient and fog colours
/// and fading the cloud, midday and star domes. Only every <see cref="HourInDay"/>-th frame adds its frame
/// time, so a stage lasts about HourInDay / speed seconds whatever the frame rate.
/// </summary>
public sealed partial class UpdateSkyDome : Behaviour
{
    public static UpdateSkyDome? instance;

    public Transform? player;
    public Color4 dayfogAndSkyColor = Color4.White;
    public Color4 dayambietColor = Color4.White;
    public ColorGradient tempGradientDay = new();
    public Color4 midDayfogAndSkyColor = Color4.White;
    public Color4 midDayambietColor = Color4.White;
    public ColorGradient tempGradientMidDay = new();
    public Color4 nightfogAndSkyColor = Color4.White;
    public Color4 nightDayambietColor = Color4.White;
    public ColorGradient tempGradientNight = new();
    public Color4 morningfogAndSkyColor = Color4.White;
    public Color4 morningDayambietColor = Color4.White;
    public ColorGradient tempGradientMorning = new();
    public MeshRenderer? cloudDoom;
    public MeshRenderer? midDayDoom;
    public MeshRenderer? starDoom;
    public MeshRenderer? sky;
    public int HourInDay = 10;
    public float lerpValue;
    public float speed = 1f;
    public DayStageEnum DayStage;
    public float inverseLerp;

    /// <summary>When false the scene keeps its own fog colour (the city by day, whose haze no product reaches).</summary>
    public bool setsFog = true;

    /// <summary>When true the sun's strength and the night look (lamps, headlights) follow the stage.</summary>
    public bool setsSunAndNight;

    private bool _refused;

    /// <summary>The alphas as the stage computes them; they may leave 0..1 and are clamped only when drawn.</summary>
    public float CloudAlpha { get; private set; } = 1f;

    public float MidDayAlpha { get; private set; } = 1f;

    public float StarAlpha { get; private set; } = 1f;

    public Color4 SkyColour { get; private set; } = Color4.White;

    public Color4 AmbientColour { get; private set; } = Color4.White;

    public Color4 FogColour { get; private set; } = Color4.White;

    /// <summary>Whether sky × ambient meets the city's own fog by day and by night; where not, the city keeps its fog.</summary>
    public bool dayFogReachable = true;
    public bool nightFogReachable = true;

    protected override void Awake()
    {
        instance = this;
        ShowDomesOfStage();
        lerpColor();
    }

    private void ShowDomesOfStage()
    {
        switch (DayStage)
        {
            case DayStageEnum.toDay:
            case DayStageEnum.toMidDay:
                Show(midDayDoom, true);
                Show(cloudDoom, true);
                Show(starDoom, false);
                break;
            case DayStageEnum.toNight:
                Show(midDayDoom, true);
                Show(cloudDoom, true);
                Show(starDoom, true);
                break;
            case DayStageEnum.toMorning:
                Show(midDayDoom, false);
                Show(cloudDoom, true);
                Show(starDoom, true);
                break;
            default:
                Show(midDayDoom, false);
                Show(cloudDoom, false);
                Show(starDoom, false);
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (HourInDay <= 0)
        {
            Refuse();
            return;
        }

        if (player != null)
        {
            Transform.Position = player.Position;
        }

        if (Time.FrameCount % HourInDay == 0)
        {
            lerpColor();
        }
    }

    // A zero would be a modulo by zero every frame; the dome is switched off with a message instead.
    private void Refuse()
    {
        if (!_refused)
        {
            _refused = true;
            World.Log.Error($"UpdateSkyDome on '{Object.Name}': HourInDay must be above 0 (is {HourInDay}); the day cycle stays off.");
        }

        Enabled = false;
    }

    private static void Show(MeshRenderer? dome, bool on)
    {
        if (dome != null)
        {
            dome.Enabled = on;
        }
    }
}
