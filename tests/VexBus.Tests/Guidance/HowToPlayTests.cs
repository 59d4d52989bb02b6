/*
 * Steps the tutorial by calling its methods directly, without driving or opening doors. The
 * constructor starts a mission scene, builds a small copy of the tutorial's objects around
 * HowToPlay and steps once. Tests then call Next through Steps, or a single method, and check
 * hints, arrow, saved counter and the static game flags. Only the delayed map hint needs game time
 * to pass.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;
using VexBus.Tests.Mission;

namespace VexBus.Tests.Guidance;

/// <summary>The tutorial's steps on their own, over the mission test scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HowToPlayTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own scene
    /// and a step count starting from 0.
    /// </summary>
    private readonly MissionScene _s = new(ModeNames.MissionMode, 0);
    private readonly HowToPlay _tutorial;
    private readonly SceneObject _holder;
    private readonly SceneObject _arrow;

    public HowToPlayTests()
    {
        // The mission must be running first, because the arrow is hung on the controller's bus.
        // HowToPlay sits on a child of the holder, so a test can see the whole canvas go off when
        // the tutorial ends.
        _s.Start();
        _holder = _s.World.CreateObject("Tutorial canvas");
        var overlay = _s.World.CreateObject("Overlay", _holder.Transform);
        _tutorial = overlay.AddComponent(new HowToPlay
        {
            gameController = _s.Controller,
            tapOnDoorLable = Label("TapOnDoor", overlay),
            tapOnDoorAgainLable = Label("TapOnDoorAgain", overlay),
            followtheMapLable = Label("FollowTheMap", overlay),
            tutorialCompleteDialog = _s.World.CreateObject("Done"),
        });
        _tutorial.tutorialCompleteDialog!.SetActive(false);
        _arrow = _s.World.CreateObject("GuideArrow", _s.Controller.bus);
        // The arrow, the door button and the final dialog start hidden, so a later check that one
        // is shown can only pass if the tutorial turned it on.
        _arrow.SetActive(false);
        _s.Controller.openDoorButton!.SetActive(false);
        _s.Test.Step();
    }

    private SceneObject Label(string name, SceneObject parent) => _s.World.CreateObject(name, parent.Transform);

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _tutorial.Next();
        }
    }

    /// <summary>
    /// A stop takes four steps: the first hint on, off, the second hint on, off. Steps 5 to 8
    /// repeat this for the second stop, and the eighth also ends the tutorial. A ninth call still
    /// raises the count but must bring nothing back.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, true, true)]
    [InlineData(4, false, false, true)]
    [InlineData(5, true, false, true)]
    [InlineData(6, false, false, true)]
    [InlineData(7, false, true, true)]
    [InlineData(8, false, false, false)]
    [InlineData(9, false, false, false)]
    public void Each_step_shows_and_hides_the_door_hints_in_turn_and_the_eighth_ends_the_tutorial(int steps, bool tapOn, bool tapAgain, bool running)
    {
        Assert.True(_s.Game.isHowToPlay);

        Steps(steps);

        Assert.Equal(steps, _tutorial.count);
        Assert.Equal(tapOn, _tutorial.tapOnDoorLable!.ActiveSelf);
        Assert.Equal(tapAgain, _tutorial.tapOnDoorAgainLable!.ActiveSelf);
        Assert.Equal(running, _s.Game.isHowToPlay);
        Assert.Equal(running, _holder.ActiveSelf);
    }

    [Fact]
    public void The_arrow_points_at_the_first_stop_then_the_second_and_goes_off_at_the_end()
    {
        var level = _s.Controller.levels[0]!.Transform;
        _tutorial.EnableArrow();
        Assert.True(_arrow.ActiveSelf);
        Assert.Same(level.GetChild(0), _tutorial.target);

        // The third step still belongs to the first stop. The fourth finishes it and moves the
        // target to the level's second child.
        Steps(3);
        Assert.Same(level.GetChild(0), _tutorial.target);
        Steps(1);
        Assert.Same(level.GetChild(1), _tutorial.target);

        Steps(4);
        Assert.False(_arrow.ActiveSelf);
        Assert.False(_tutorial.followArrow);
    }

    /// <summary>
    /// The checks fall at 0.4, 0.6, 2.4 and 2.6 seconds after the fourth step, just either side of
    /// the hint's expected start at 0.5 and end at 2.5.
    /// </summary>
    [Fact]
    public void After_each_stop_the_map_hint_shows_half_a_second_later_for_two_seconds()
    {
        Steps(4);
        var hint = _tutorial.followtheMapLable!;

        _s.Run(0.4f);
        Assert.False(hint.ActiveSelf);
        _s.Run(0.2f);
        Assert.True(hint.ActiveSelf);
        _s.Run(1.8f);
        Assert.True(hint.ActiveSelf);
        _s.Run(0.2f);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 5, 5)]
    public void Completing_the_tutorial_raises_its_counter_only_when_not_already_past_the_level(int level, int counter, int expected)
    {
        _s.Game.mission_no = level;
        _s.World.Settings.SetInt(SettingsKeys.LevelLocked, counter);

        // Called twice on purpose, and the two calls together may add at most one. A counter of 2
        // on level 3 becomes 3 and must stay there, while 5 on level 3 is left alone.
        _tutorial.TutorialComplete();
        _tutorial.TutorialComplete();

        Assert.Equal(expected, _s.World.Settings.GetInt(SettingsKeys.LevelLocked));
        Assert.True(_tutorial.tutorialCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void Restart_plays_the_tutorial_level_again_from_a_clean_stop_list()
    {
        _s.Test.LoadScene("Tutorial scene");
        _s.Game.mission_no = 4;
        // The list must hold stops beforehand, or finding it empty after Restart would prove
        // nothing.
        Assert.NotEmpty(_s.Game.bus_stops);

        _tutorial.Restart();

        Assert.Equal(0, _s.Game.mission_no);
        Assert.Empty(_s.Game.bus_stops);
    }

    /// <summary>
    /// The camera stands behind the arrow, towards negative Z, so the arrow's face (its local Y)
    /// must turn that way to be seen. The nose is its local Z: a target 50 units to the right turns
    /// it to X = 1, and one straight ahead makes it point upwards, which reads as forward on the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(-50f, 0f, -1f)]
    [InlineData(50f, 0f, 1f)]
    public void The_flat_arrow_points_the_way_and_shows_its_face_to_the_camera_behind(float x, float z, float screenRight)
    {
        var camera = _s.World.CreateObject("Camera").Transform;
        camera.Position = new Vector3(0f, 6f, -12f);

        var q = HowToPlay.ArrowRotation(new Vector3(0f, 5f, 0f), new Vector3(x, 0f, z), camera);
        var nose = Vector3.Transform(Vector3.UnitZ, q);
        var face = Vector3.Transform(Vector3.UnitY, q);

        Assert.True(face.Z < -0.5f, $"face {face}");
        Assert.Equal(screenRight, MathF.Round(nose.X), 1);
        if (screenRight == 0f)
        {
            Assert.True(nose.Y > 0.5f, $"nose {nose}");
        }
    }
}
