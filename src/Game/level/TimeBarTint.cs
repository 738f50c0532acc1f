using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Level;

/// <summary>Turns the time bar from the accent colour to amber and red as it runs down, so the last seconds read at a glance.</summary>
public sealed class TimeBarTint : Component
{
    private static readonly Color Full = Palette.Accent;
    private static readonly Color Low = Color.FromHex("#f5c542");
    private static readonly Color Empty = Color.FromHex("#e0524a");
    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (!_image) return;
        var f = _image!.fillAmount;
        _image.color = f > 0.4f ? Color.Lerp(Low, Full, (f - 0.4f) / 0.6f) : Color.Lerp(Empty, Low, f / 0.4f);
    }
}
