using VexBus.Platform.Engine;

namespace VexBus.Game.FortuneWheel;

/// <summary>The tally bar: shows the tallies of the kinds that are on the wheel.</summary>
public sealed class UIProfileController : Behaviour
{
    /// <summary>The profile's own kind list; its numbers differ from the wheel's, so kinds are matched by name.</summary>
    public enum ProfileKind
    {
        None = 0,
        Gold = 1,
        Energy = 2,
        Life = 3,
        Gem1 = 4,
        Gem2 = 5,
        Gem3 = 6,
        Gem4 = 7,
        Money = 8,
    }

    public MultiDimensional[] UIProfileElements = [];
    public MiniGameController? wheel;

    protected override void Start()
    {
        var controller = wheel ?? MiniGameController.ins;
        if (controller == null)
        {
            return;
        }

        for (var i = 0; i < controller.PiecesOfWheel.Length; i++)
        {
            var kind = controller.PiecesOfWheel[i].rewardCategory;
            if (kind != MiniGameController.RewardEnum.None)
            {
                foreach (var element in UIProfileElements)
                {
                    if (element.rewardType.ToString() == kind.ToString())
                    {
                        element.UIElement?.SetActive(true);
                    }
                }
            }
            else if (i < UIProfileElements.Length)
            {
                UIProfileElements[i].UIElement?.SetActive(false);
            }
        }
    }

    /// <summary>One tally in the bar and the kind it counts.</summary>
    public sealed class MultiDimensional
    {
        public ProfileKind rewardType;
        public SceneObject? UIElement;
    }
}
