using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>Refreshes an assist button's caption whenever the pause panel opens (the car is found when the panel starts).</summary>
public sealed class AssistCaption : Component
{
    public Action? refresh;

    protected override void OnEnable() => refresh?.Invoke();
}
