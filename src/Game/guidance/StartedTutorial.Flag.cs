using Lanternbay.Game.Core;

namespace Lanternbay.Game.Guidance;

// The completion flag is read by the guests and the roster before the tutorial scene exists, so it lives
// apart from the tutorial's scene behaviour.
public sealed partial class StartedTutorial
{
    public const string StartedTutorialCompleteStatus = "StartedTutorialCompleteStatus";

    public static bool IsComplete() => GameServices.Prefs.GetInt(StartedTutorialCompleteStatus, 0) > 0;

    public static void Complete() => GameServices.Prefs.SetInt(StartedTutorialCompleteStatus, 1);
}
