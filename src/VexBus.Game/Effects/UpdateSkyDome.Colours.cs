/*
 * Advances the sky cycle by one step and puts the result on screen. A step adds the current
 * frame's time to lerpValue, derives the colours and layer alphas of the current stage, tints the
 * dome layers through Paint and then hands the sky, ambient and optional fog and sun values to the
 * render settings. The stage changes only after all that, running day, midday, night, morning and
 * round again. An alpha that a stage does not set keeps its last value.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Effects;

public sealed partial class UpdateSkyDome
{
    /// <summary>One step of the colour cycle.</summary>
    public void lerpColor()
    {
        lerpValue += Time.DeltaTime * speed;
        // On a closing step t can pass 1. The gradients and alphas take it as it is, while the
        // ambient blend and the sun use the clamped c.
        var t = lerpValue;
        var c = MathUtil.Clamp01(t);
        var cloudColour = Color4.White;
        Color4 skyColour;
        Color4 ambient;
        // The new stage is held here until the end, so the closing step is still painted and lit
        // as the old stage with c at 1.
        var next = DayStage;
        switch (DayStage)
        {
            case DayStageEnum.toDay:
                skyColour = tempGradientDay.Evaluate(t);
                CloudAlpha = 0.5f + 0.5f * t;
                ambient = Color4.Lerp(morningDayambietColor, dayambietColor, c);
                if (t >= 1f)
                {
                    Show(starDoom, false);
                    Show(midDayDoom, true);
                    next = DayStageEnum.toMidDay;
                }

                break;
            case DayStageEnum.toMidDay:
                skyColour = tempGradientMidDay.Evaluate(t);
                MidDayAlpha = 0.5f * t;
                cloudColour = Color4.Lerp(Color4.White, midDayambietColor, c);
                CloudAlpha = cloudColour.A;
                ambient = Color4.Lerp(dayambietColor, midDayambietColor, c);
                if (t >= 1f)
                {
                    Show(starDoom, true);
                    next = DayStageEnum.toNight;
                }

                break;
            case DayStageEnum.toNight:
                skyColour = tempGradientNight.Evaluate(t);
                StarAlpha = t;
                CloudAlpha = 1f - t;
                // The midday layer fades four times as fast as the clouds: it reaches 0 at t =
                // 0.25, and at t = 0.5 the value is -1, which Paint clamps to 0.
                MidDayAlpha = 1f - 4f * t;
                ambient = Color4.Lerp(midDayambietColor, nightDayambietColor, c);
                if (t >= 1f)
                {
                    Show(midDayDoom, false);
                    next = DayStageEnum.toMorning;
                }

                break;
            case DayStageEnum.toMorning:
                skyColour = tempGradientMorning.Evaluate(t);
                StarAlpha = 1f - t;
                CloudAlpha = 0.5f * t;
                ambient = Color4.Lerp(nightDayambietColor, morningDayambietColor, c);
                if (t >= 1f)
                {
                    next = DayStageEnum.toDay;
                }

                break;
            default:
                // An unknown stage leaves the last colours and the scene settings untouched.
                return;
        }

        SkyColour = skyColour;
        AmbientColour = ambient;
        // Fog is the sky as lit by the ambient light, channel by channel: 0.5 under an ambient of
        // 0.8 gives 0.4.
        FogColour = new Color4(skyColour.R * ambient.R, skyColour.G * ambient.G, skyColour.B * ambient.B);
        Paint(cloudColour);
        ApplyToScene(c);
        if (next != DayStage)
        {
            DayStage = next;
            // Time beyond 1 is dropped, not carried over, so a stage entered here starts from
            // exactly 0.
            lerpValue = 0f;
        }
    }

    private void Paint(Color4 cloudColour)
    {
        Tint(sky, SkyColour.WithAlpha(1f));
        Tint(cloudDoom, cloudColour.WithAlpha(MathUtil.Clamp01(CloudAlpha)));
        Tint(midDayDoom, Color4.White.WithAlpha(MathUtil.Clamp01(MidDayAlpha)));
        Tint(starDoom, Color4.White.WithAlpha(MathUtil.Clamp01(StarAlpha)));
    }

    private static void Tint(MeshRenderer? dome, Color4 colour)
    {
        // A layer that is not assigned, or has no material, is skipped.
        if (dome?.Material != null)
        {
            dome.Material.BaseColour = colour;
        }
    }

    private void ApplyToScene(float c)
    {
        var look = RenderScene.Of(World).Settings;
        look.SkyHorizon = SkyColour;
        look.SkyTop = new Color4(SkyColour.R * 0.55f, SkyColour.G * 0.7f, SkyColour.B * 0.95f);
        look.SkyBottom = SkyColour.Scaled(0.8f);
        look.AmbientColour = AmbientColour;
        look.AmbientGroundColour = AmbientColour.Scaled(0.6f);
        if (setsFog)
        {
            look.FogColour = FogColour;
        }

        if (setsSunAndNight)
        {
            // The stages join without a jump: 0.3 to 0.9 in toDay, down to 0.6 in toMidDay, 0 from
            // halfway through toNight, and back up to 0.3 in toMorning.
            look.SunIntensity = SunStrength(DayStage, c);
            look.Night = DayStage is DayStageEnum.toNight or DayStageEnum.toMorning;
        }
    }

    // Sun rises through toDay, peaks at noon, sets through toNight and is gone until morning.
    private static float SunStrength(DayStageEnum stage, float c) => stage switch
    {
        DayStageEnum.toDay => 0.3f + 0.6f * c,
        DayStageEnum.toMidDay => 0.9f - 0.3f * c,
        DayStageEnum.toNight => MathF.Max(0f, 0.6f - 1.2f * c),
        _ => 0.3f * c,
    };
}
