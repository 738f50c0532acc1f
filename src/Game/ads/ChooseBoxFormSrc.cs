/*
 * Keeps the picker's key count and turns box clicks into stamina on the shared BoxUiManager. Awake
 * and each enabling refill the keys; clicks and rewards then change the count, the stamina or a
 * lid, while Update derives the key row and the get-key button from the count.
 */
using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>The key-and-box picker: three keys, three boxes; each box picked spends a key and adds a point of stamina.</summary>
public sealed class ChooseBoxFormSrc : Component
{
    public const float CloseDelaySeconds = 5f;

#pragma warning disable IDE1006 // named as the design names them
    public GameObject?[] Boxes = new GameObject?[3];
    public GameObject? KeyRoot;
    public GameObject? key1, key2, key3;
    public GameObject? btnClose;
    public GameObject? btnGetKey;
    public int keyCount = 3;
    public int index;
#pragma warning restore IDE1006

    protected override void Awake() => Refill();

    protected override void OnEnable()
    {
        Refill();
        // Refill has just hidden the close button, so it appears five seconds after opening.
        Invoke(() => btnClose?.SetActive(true), CloseDelaySeconds);
    }

    public void OnClickBox(int id)
    {
        Log.Info("箱子点击：" + id);
        if (keyCount == 0)
        {
            Log.Info("钥匙不足");
            return;
        }
        // Remembered so that VideoGetPower lifts the lid of the last box picked.
        index = id;
        Log.Info(id is < 1 or > 3 ? "看激励并直接加体力" : "直接加体力");
        if (BoxUiManager.instance != null) BoxUiManager.instance.powerVal += 1;
        HideLid(id);
        keyCount -= 1;
    }

    public void OnClickGetKey() => Log.Info("获取钥匙");

    public void VideoGetKey()
    {
        Log.Info("激励获取钥匙");
        // Sets the count instead of adding to it, so it stays within the three keys drawn.
        keyCount = 3;
    }

    public void VideoGetPower()
    {
        Log.Info("激励获得体力");
        if (BoxUiManager.instance != null) BoxUiManager.instance.powerVal += 1;
        HideLid(index);
    }

    protected override void Update()
    {
        var any = keyCount > 0;
        // Keys vanish from key1 on: at a count of 2, key1 is hidden while key2 and key3 stay.
        key1?.SetActive(keyCount >= 3);
        key2?.SetActive(keyCount >= 2);
        key3?.SetActive(any);
        KeyRoot?.SetActive(any);
        btnGetKey?.SetActive(!any);
    }

    private void Refill()
    {
        KeyRoot?.SetActive(true);
        key1?.SetActive(true);
        key2?.SetActive(true);
        key3?.SetActive(true);
        btnClose?.SetActive(false);
        btnGetKey?.SetActive(false);
        keyCount = 3;
    }

    // A box id outside 1 to 3 has no lid to lift (the design's own code would fail there).
    private void HideLid(int id)
    {
        // Ids start at 1 and slots at 0, so id 3 reads Boxes[2]; an empty slot is skipped too.
        if (id < 1 || id > Boxes.Length || Boxes[id - 1] is not { } box) return;
        if (box.transform.childCount > 2) box.transform.GetChild(2).gameObject.SetActive(false);
    }
}
