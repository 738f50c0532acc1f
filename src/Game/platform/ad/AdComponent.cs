namespace Parking.Game.Platform;

/// <summary>
/// The game's door to the publisher's Android side, reached as <see cref="GameEntry.Ad"/>. For now it only has
/// what the start-up needs: <see cref="Init"/> and the app language, answered without a platform bridge.
/// </summary>
public sealed class AdComponent : ComponentBase
{
    /// <summary>The answer to <see cref="GetAppLanguage"/> until the Android bridge exists: Unspecified lets the player choose.</summary>
    public Language m_SimulatedAppLanguage = Language.Unspecified;

    /// <summary>Initialises the component; run once by the localization component's start, before the language query.</summary>
    public void Init()
    {
    }

    /// <summary>The language the Android side decides for this build.</summary>
    public Language GetAppLanguage()
        => Enum.IsDefined(m_SimulatedAppLanguage) ? m_SimulatedAppLanguage : Language.Unspecified;
}
