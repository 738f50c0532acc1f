using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>
/// The tap-to-open box: each tap fills the bar by a random step, the bar drains while the finger is up, and the
/// box opens (and the panel closes) at a fill drawn at random each time the panel is shown.
/// </summary>
public sealed class OpenBoxFormSrc : Component
{
    public const float DrainPerSecond = 0.15f;

#pragma warning disable IDE1006 // named as the design names them
    public Button? btnOpen;
    public Image? bar2;
    public Image? boxImg;
    public bool isUp;
    public float value1;
    public float value2;
#pragma warning restore IDE1006

    protected override void Awake() => ResetBar();

    protected override void OnEnable()
    {
        ResetBar();
        value1 = Rand.Range(0f, 1f);
        value2 = Rand.Range(0.05f, 0.3f);
    }

    public void OnClickOpenBox()
    {
        ScaleTowards(btnOpen?.transform, 1.3f);
        ScaleTowards(boxImg?.transform, 1.5f);
        if (bar2 != null) bar2.fillAmount += value2;
        isUp = false;
        if ((bar2?.fillAmount ?? 0f) >= value1)
        {
            Log.Info("弹出激励");
            gameObject.SetActive(false);
        }
    }

    public void OnUpOpenBox()
    {
        ScaleTowards(btnOpen?.transform, 1f);
        ScaleTowards(boxImg?.transform, 1f);
        isUp = true;
    }

    protected override void Update()
    {
        if (isUp && bar2 != null) bar2.fillAmount -= DrainPerSecond * Time.deltaTime;
    }

    private void ResetBar()
    {
        if (bar2 == null) return;
        bar2.type = ImageType.Filled;
        bar2.fillMethod = FillMethod.Horizontal;
        bar2.fillOrigin = 0;
        bar2.fillAmount = 0f;
    }

    private static void ScaleTowards(Transform? t, float target)
    {
        if (t == null) return;
        var s = t.localScale.X + (target - t.localScale.X) * 0.2f;
        t.localScale = new Vector3(s, s, 1f);
    }
}
