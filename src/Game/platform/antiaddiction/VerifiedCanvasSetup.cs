/*
 * Obtains each of the two objects by the same steps: a direct child of the root with the expected
 * name, else whatever GameObject.Find returns for that name, else a new instance of the template.
 * A repeated Prepare therefore reuses what an earlier call left under the root. A missing canvas
 * template is logged and ends Prepare before the event system is looked up.
 */
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Puts the verification canvas (from the template "Ui/CanvasVerified") and the UI event system under the persistent
/// root, so both outlive scene loads, and shows or hides the registration panel, the canvas's first child.
/// </summary>
internal static class VerifiedCanvasSetup
{
    public static void Prepare(GameObject root, bool showVerifiedPanel)
    {
        var host = root.World?.Host ?? GameHost.Current!;
        var canvas = Child(root, Constant.Res.UiRoot) ?? GameObject.Find(Constant.Res.UiRoot);
        if (!canvas)
        {
            var path = Constant.ResPath.UiPath + Constant.Res.UiRoot;
            var template = host.Resources.Load<GameObject>(path);
            if (template == null)
            {
                PlatformLog.Error("Verification canvas template {0} is missing.", path);
                return;
            }
            canvas = EngineObject.Instantiate(template, root.transform);
            // Child compares names exactly, so the instance needs this name to be found by the
            // next call.
            canvas.Name = Constant.Res.UiRoot;
            canvas.transform.SetAsFirstSibling();
            canvas.transform.localPosition = System.Numerics.Vector3.Zero;
        }
        // Reached for a found canvas too, so a later call can switch the panel.
        if (canvas!.transform.childCount > 0) canvas.transform.GetChild(0).gameObject.SetActive(showVerifiedPanel);

        var eventSystem = Child(root, Constant.Res.EventSystem) ?? GameObject.Find(Constant.Res.EventSystem);
        if (!eventSystem)
        {
            var template = host.Resources.Load<GameObject>(Constant.ResPath.UiPath + Constant.Res.EventSystem);
            // A missing template is not fatal here: a bare object takes the name instead.
            eventSystem = template != null ? EngineObject.Instantiate(template) : new GameObject();
            eventSystem.Name = Constant.Res.EventSystem;
        }
        // Also moves an event system found elsewhere under the root.
        eventSystem!.transform.SetParent(root.transform, false);
    }

    private static GameObject? Child(GameObject root, string name)
    {
        for (var i = 0; i < root.transform.childCount; i++)
            if (root.transform.GetChild(i).gameObject.Name == name) return root.transform.GetChild(i).gameObject;
        return null;
    }
}
