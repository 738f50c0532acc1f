using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A short notice: hides itself a few seconds after it was shown.</summary>
public sealed class TimedNotice : Component
{
    public float seconds = 2.5f;
    private float _shownFor;

    protected override void OnEnable() => _shownFor = 0f;

    protected override void Update()
    {
        _shownFor += Time.unscaledDeltaTime;
        if (_shownFor >= seconds) gameObject.SetActive(false);
    }
}
