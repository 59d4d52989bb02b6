using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;

namespace VexBus.Game.Derby;

public sealed partial class DerbyManager
{
    public const string ShieldOnText = "Shield On";

    private int _shieldSession;
    private Routine? _repair;

    public void shield()
    {
        var car = playerDerby;
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        // Ends scheduled while a shield is already on belong to that shield: the first one ends it and the rest
        // must not cut a later shield short.
        if (!car.shieldOn)
        {
            _shieldSession++;
        }

        car.shieldOn = true;
        car.shieldObject?.Object.SetActive(true);
        if (message != null)
        {
            message.Text = ShieldOnText;
        }

        StartRoutine(ShieldEnd(_shieldSession, car, car.shieldDuration));
    }

    private IEnumerator ShieldEnd(int session, playerDerbyCar car, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (session == _shieldSession && car is { IsDestroyed: false, shieldOn: true } && car == playerDerby)
        {
            shieldOff();
        }
    }

    public void shieldOff()
    {
        if (message != null)
        {
            message.Text = "";
        }

        var car = playerDerby;
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        car.shieldOn = false;
        car.shieldObject?.Object.SetActive(false);
    }

    public void repair() => BeginRepairing();

    /// <summary>Starts <see cref="repairing"/> as the manager's routine; a repair pickup lands here.</summary>
    internal void BeginRepairing()
    {
        StopRoutine(_repair);
        _repair = StartRoutine(repairing());
    }

    public IEnumerator repairing()
    {
        var car = playerDerby;
        if (car == null || car.IsDestroyed || car.isDead)
        {
            yield break;
        }

        car.Health = 100f;
        if (playerHealth != null)
        {
            Tween.Cancel(playerHealth);
            Tween.Colour(playerHealth, Green, 2f);
            Tween.Fill(playerHealth, 1f, 2f);
        }

        if (!car.reAttachParts)
        {
            yield break;
        }

        foreach (var holder in car.attachablePartsReference)
        {
            // A car that died during the repair takes no more parts back.
            if (car.IsDestroyed || car.isDead)
            {
                yield break;
            }

            if (holder is { IsDestroyed: false, part: { } part } && part.Parent == null && !part.Object.IsDestroyed)
            {
                holder.ResetPart();
            }

            yield return Wait.Seconds(0.2f);
        }
    }

    public void pickedRocket()
    {
        RocketHeld = true;
        rocketFireButton?.SetActive(true);
    }

    public void launchRocket()
    {
        var car = playerDerby;
        if (car == null || car.IsDestroyed || car.isDead || car.firePoint == null)
        {
            return;
        }

        SoundManager.Play(s => s.shoot);
        var fire = car.firePoint;
        if (rocket != null && !rocket.IsDestroyed)
        {
            rocket.Transform.SetPositionAndRotation(fire.Position, fire.Rotation);
            rocket.SetActive(true);
        }
        else
        {
            rocket = World.Resources.Instantiate(rocketTemplate, fire.Position, fire.Rotation);
        }

        RocketHeld = false;
        stats.rocketsFired++;
        rocketFireButton?.SetActive(false);
    }

    /// <summary>The player's car is gone: its fire button goes with it (a revive brings it back if a rocket was held).</summary>
    internal void PlayerDied()
    {
        stats.playerDeaths++;
        rocketFireButton?.SetActive(false);
        StopRoutine(_repair);
        _repair = null;
        if (message != null && message.Text == ShieldOnText)
        {
            message.Text = "";
        }
    }
}
