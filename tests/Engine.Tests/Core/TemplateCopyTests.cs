/*
 * Checks what Instantiate does with references when it copies a template. Wiring holds references
 * to its own object, to a child, to an outside object and to an asset, alone and in a list and an
 * array. References inside the template must lead to the matching parts of the copy, and the
 * others must stay as they are. The template itself must remain unchanged and get no Awake.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public sealed class TemplateCopyTests
{
    private sealed class Wiring : Component
    {
        public Transform? Child;
        public GameObject? ChildObject;
        public Marker? ChildMarker;
        public Wiring? Self;
        public GameObject? Outside;
        public TextAsset? Asset;
        public List<Marker> Markers = new();
        public Transform[] Points = Array.Empty<Transform>();
        public int Number;
        /// <summary>
        /// Stores the value Child had during Awake, which shows that references are already
        /// redirected when the copy's hooks run.
        /// </summary>
        public Transform? ChildSeenInAwake;

        protected internal override void Awake() => ChildSeenInAwake = Child;
    }

    private sealed class Marker : Component
    {
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_PointsInsideReferencesAtTheCopies_AndSharesTheRest()
    {
        GameObject outside = null!;
        using var host = Hosts.WithScene(_ => outside = new GameObject("outside"));
        var asset = new TextAsset("data", "x");
        var template = GameObject.CreateTemplate("car");
        var child = new GameObject("wheel", template.transform);
        child.transform.localPosition = new Vector3(1, 0, 2);
        var hidden = new GameObject("hidden", template.transform);
        hidden.SetActive(false);
        var marker = child.AddComponent<Marker>();
        var hiddenMarker = hidden.AddComponent<Marker>();
        var w = template.AddComponent<Wiring>();
        w.Child = child.transform;
        w.ChildObject = child;
        w.ChildMarker = marker;
        w.Self = w;
        w.Outside = outside;
        w.Asset = asset;
        w.Markers = new List<Marker> { marker, hiddenMarker };
        // Mixes an inside and an outside reference, so elements must be decided one by one, not
        // per array.
        w.Points = new[] { child.transform, outside.transform };
        w.Number = 7;
        template.tag = "Player";
        template.layer = 3;

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var copy2 = EngineObject.Instantiate(w);
        var cw = copy.GetComponent<Wiring>()!;
        var cchild = copy.transform.Find("wheel")!;
        Assert.NotSame(child.transform, cchild);
        Assert.Same(cchild, cw.Child);
        Assert.Same(cchild, cw.ChildSeenInAwake);
        Assert.Same(cchild.gameObject, cw.ChildObject);
        Assert.Same(cchild.GetComponent<Marker>(), cw.ChildMarker);
        Assert.Same(cw, cw.Self);
        Assert.Same(outside, cw.Outside);
        Assert.Same(asset, cw.Asset);
        Assert.Equal(new[] { cchild.GetComponent<Marker>(), copy.transform.Find("hidden")!.GetComponent<Marker>() }, cw.Markers);
        // The copy needs a list of its own, or adding a marker to it would change the template
        // too.
        Assert.NotSame(w.Markers, cw.Markers);
        Assert.Equal(new[] { cchild, outside.transform }, cw.Points);
        Assert.Same(child.transform, w.Points[0]); // the template keeps its own
        Assert.Equal(7, cw.Number);
        Assert.Equal(("Player", 3), (copy.tag, copy.layer));
        // The wheel's local offset (1, 0, 2) is added to the copy's position (10, 0, 0).
        Assert.Equal(new Vector3(11, 0, 2), cchild.position);
        Assert.False(copy.transform.Find("hidden")!.gameObject.activeSelf);
        Assert.Equal(1, cw.ChildMarker!.Awakes);
        // The inactive flag is copied along with the object, so this marker is not woken.
        Assert.Equal(0, copy.transform.Find("hidden")!.GetComponent<Marker>()!.Awakes);

        Assert.Same(copy2.gameObject.transform.Find("wheel"), copy2.Child);
        Assert.NotSame(cw.Child, copy2.Child);
        Assert.Equal(0, marker.Awakes); // templates get no lifecycle calls
        Assert.True(template.IsTemplate);
        // Passes when no wheel is found or when the one found belongs to a copy; it fails if the
        // template's wheel can be found.
        Assert.Null(host.World.Find("wheel") is { } f && f.transform.root.gameObject == template ? f : null);
        // The two copies are counted and the template is not.
        Assert.Equal(2, host.World.FindObjectsOfType<Wiring>().Length);
    }
}
