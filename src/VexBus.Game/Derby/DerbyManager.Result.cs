/*
 * Decides the derby's result, pays for a win and puts the match back in play on a revive.
 * checkWinner weighs the number of cars in AI_Cars, whether the player's car is last among them
 * and, in the time derby, the clock. ShowWin or ShowLose opens the panel, then Decided locks the
 * result through winnerChecked. A win pays at once through calculateRewards, and doubleReward pays
 * the same amount again. revive restores car, engines and clock and clears winnerChecked, so
 * checkWinner can decide afresh.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

public sealed partial class DerbyManager
{
    /// <summary>The player's car is the last in the list while it is in the match.</summary>
    public bool PlayerInList => AI_Cars.Count > 0 && AI_Cars[^1] is { } last && !last.Object.IsDestroyed && last.Object.GetComponent<playerDerbyCar>() != null;

    public bool Won { get; private set; }

    /// <summary>
    /// Won and Lost are both false until a result is decided, and again after a revive.
    /// </summary>
    public bool Lost => winnerChecked && !Won;

    public void checkWinner()
    {
        if (winnerChecked)
        {
            return;
        }

        var timer = Timer.instance;
        // One car left ends the match in every mode: the player's own means a win, any other a
        // loss. The survivor's engine is left running.
        if (AI_Cars.Count == 1)
        {
            if (PlayerInList)
            {
                ShowWin();
            }
            else
            {
                ShowLose();
            }

            Decided(timer);
        }
        else if (PlayerInList)
        {
            // With the player and others still in play, only the time derby's clock can decide: 60
            // s or more wins, 0 or less loses, and anything between plays on.
            if (Mode == modes.timeDerby && timer != null && timer.timeRemaining >= 60f)
            {
                ShowWin();
                StopAllCars();
                Decided(timer);
            }
            else if (Mode == modes.timeDerby && timer != null && timer.timeRemaining <= 0f)
            {
                ShowLose();
                StopAllCars();
                Decided(timer);
            }
        }
        else
        {
            // The player's car is out while several others remain, or the list is empty.
            ShowLose();
            StopAllCars();
            Decided(timer);
        }
    }

    /// <summary>Every decision stops the clock, so nothing keeps beeping or ticking behind a dialog.</summary>
    private void Decided(Timer? timer)
    {
        winnerChecked = true;
        stats.resultAt = World.Time.Time;
        if (timer != null && !timer.IsDestroyed)
        {
            timer.timerIsRunning = false;
            timer.StopBeep();
        }
    }

    private void ShowWin()
    {
        Won = true;
        winPanel?.SetActive(true);
        SoundManager.Play(s => s.win);
        Confetti?.SetActive(true);
        calculateRewards();
    }

    private void ShowLose()
    {
        Won = false;
        losePanel?.SetActive(true);
        SoundManager.Play(s => s.lose);
    }

    private void StopAllCars()
    {
        foreach (var car in AI_Cars)
        {
            StopCar(car);
        }
    }

    /// <summary>
    /// Cuts the engine and switches off the AI driver if there is one; revive reverses both steps.
    /// </summary>
    internal static void StopCar(Transform car)
    {
        if (car.Object.IsDestroyed)
        {
            return;
        }

        car.Object.GetComponent<VehicleController>()?.KillEngine();
        var driver = car.Object.GetComponent<AiDriver>();
        if (driver != null)
        {
            driver.Enabled = false;
        }
    }

    /// <summary>
    /// Works out the coins and pays them at once, so each call pays again. In the time derby, 3
    /// cars destroyed, a bar at 0.625 and a time reward of 50 make 300 + 62.5 + 50 = 412.5, and 412
    /// is paid.
    /// </summary>
    public void calculateRewards()
    {
        carDestroyedCoins = numberofCarsDestroyed * 100;
        // Read from the bar and not from the car's Health, so a win during a repair's refill pays
        // for the fill shown at that moment.
        healthCoins = (playerHealth?.FillAmount ?? 0f) * 100f;
        var timer = Timer.instance;
        if (Mode == modes.timeDerby)
        {
            var gameTime = timer?.gameTime ?? 0f;
            var c = korvel.ClosestTo(rewardsData.gameTime, gameTime);
            // gameTime and reward are parallel lists: the index of the closest time picks the
            // payout. The range check covers a time that is not found and a shorter reward list.
            var i = rewardsData.gameTime.IndexOf(c);
            if (i >= 0 && i < rewardsData.reward.Count)
            {
                timeElapsedCoins = rewardsData.reward[i];
            }
            else
            {
                timeElapsedCoins = 0f;
                World.Log.Warning($"Derby: no time reward matches {gameTime} s; paying no time coins.");
            }

            if (timeCoinsText != null)
            {
                timeCoinsText.Text = timeElapsedCoins.ToString(CultureInfo.InvariantCulture);
            }

            World.Log.Info("Time Elapsed: " + gameTime.ToString(CultureInfo.InvariantCulture));
            World.Log.Info("Closest: " + timeElapsedCoins.ToString(CultureInfo.InvariantCulture));
        }

        timeCoinsText?.Object.Transform.Parent?.Object.SetActive(Mode != modes.normalDerby);
        totalCoins = Mode == modes.timeDerby ? healthCoins + carDestroyedCoins + timeElapsedCoins : healthCoins + carDestroyedCoins;
        if (healthCoinsText != null)
        {
            healthCoinsText.Text = ((int)healthCoins).ToString(CultureInfo.InvariantCulture);
        }

        if (destroyedCoinsText != null)
        {
            destroyedCoinsText.Text = carDestroyedCoins.ToString(CultureInfo.InvariantCulture);
        }

        if (totalCoinsText != null)
        {
            totalCoinsText.Text = ((int)totalCoins).ToString(CultureInfo.InvariantCulture);
        }

        AddCoins((int)totalCoins);
    }

    public void doubleReward()
    {
        // The total shown after doubling is what was paid: the cut amount twice, not the uncut total doubled.
        var paid = (int)totalCoins;
        AddCoins(paid);
        totalCoins = paid * 2f;
        stats.doubled = true;
        if (totalCoinsText != null)
        {
            totalCoinsText.Text = ((int)totalCoins).ToString(CultureInfo.InvariantCulture);
        }

        // Hiding the button keeps this to one use: after 412 was paid twice the total is 824, and
        // another call would pay 824 more.
        doubleRewardButton?.SetActive(false);
    }

    /// <summary>Written through at once, so quitting on the dialog loses nothing.</summary>
    private void AddCoins(int amount)
    {
        World.Settings.SetInt(SettingsKeys.Coins, World.Settings.GetInt(SettingsKeys.Coins) + amount);
        World.Settings.Save();
    }

    public void revive()
    {
        // After a loss on time the car can still exist and is kept where it stands; only a missing
        // or destroyed one is replaced.
        if (player == null || player.Object.IsDestroyed)
        {
            var (position, rotation) = ClearSpawn();
            var car = SpawnPlayer(position, rotation, engineRunning: true);
            if (car != null)
            {
                // Appended at the end, because PlayerInList looks only at the last entry.
                AI_Cars.Add(car.Transform);
                player = car.Transform;
                playerDerby = car.Object.GetComponent<playerDerbyCar>();
                if (playerDerby != null)
                {
                    playerDerby.isDead = false;
                }
            }
        }

        losePanel?.SetActive(false);
        if (playerHealth != null)
        {
            // A repair's tween still running would overwrite the full green bar set next.
            Platform.Tweens.Tween.Cancel(playerHealth);
            playerHealth.FillAmount = 1f;
            playerHealth.Colour = Green;
        }

        foreach (var car in AI_Cars)
        {
            if (car.Object.IsDestroyed)
            {
                continue;
            }

            // Undoes StopCar, which a loss may have applied to the whole list.
            car.Object.GetComponent<VehicleController>()?.StartEngine();
            var driver = car.Object.GetComponent<AiDriver>();
            if (driver != null)
            {
                driver.Enabled = true;
            }
        }

        var timer = Timer.instance;
        if (Mode == modes.timeDerby && timer != null)
        {
            // 30 lies between the losing 0 and the winning 60, so the next checkWinner does not
            // end the match on the clock at once.
            timer.timeRemaining = 30f;
            timer.timerIsRunning = true;
        }

        // PlayerDied hides the button but leaves RocketHeld set, so an unfired rocket carries over
        // to the new car.
        if (RocketHeld)
        {
            rocketFireButton?.SetActive(true);
        }

        winnerChecked = false;
        Won = false;
        stats.revives++;
        stats.clockAfterRevive.Add(timer?.timeRemaining ?? 0f);
        stats.resultAt = null;
        RetargetAll();
    }

    /// <summary>Computer cars that chased the old player's car turn on a live one straight away.</summary>
    private void RetargetAll()
    {
        foreach (var car in AI_Cars)
        {
            car.Object.GetComponent<derbyCar>()?.RetargetIfLost();
        }
    }

    /// <summary>The player's spawn point, or the first spot round the arena with no car or wreck on it.</summary>
    internal (Vector3 Position, Quaternion Rotation) ClearSpawn()
    {
        var home = playerSpawnPoint?.Position ?? Vector3.Zero;
        var turn = playerSpawnPoint?.Rotation ?? Quaternion.Identity;
        // Pass 0 tries the spawn point itself; passes 1 to 11 go round a circle of radius 9 in
        // steps of 30 degrees, so pass 3 tries home + (9, 0, 0).
        for (var ring = 0; ring < 12; ring++)
        {
            var spot = home;
            if (ring > 0)
            {
                var a = ring * MathF.PI / 6f;
                spot = home + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 9f;
            }

            if (IsClear(spot))
            {
                return (spot, turn);
            }
        }

        // With all 12 spots taken, the car starts 3 units above the spawn point.
        return (home + new Vector3(0f, 3f, 0f), turn);
    }

    /// <summary>
    /// A spot is clear when no undestroyed car in the list and no wreck is closer than 6 units; 36
    /// is that distance squared, to match DistanceSquared.
    /// </summary>
    private bool IsClear(Vector3 spot)
    {
        foreach (var car in AI_Cars)
        {
            if (!car.Object.IsDestroyed && Vector3.DistanceSquared(car.Position, spot) < 36f)
            {
                return false;
            }
        }

        foreach (var wreck in World.FindAll<destroyedTruck>())
        {
            if (Vector3.DistanceSquared(wreck.Transform.Position, spot) < 36f)
            {
                return false;
            }
        }

        return true;
    }
}
