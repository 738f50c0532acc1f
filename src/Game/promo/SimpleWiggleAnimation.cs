using System.Collections;
using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>Makes its object jiggle: a random spot within <see cref="wiggleAmount"/> of its parent's origin every <see cref="wait"/> seconds.</summary>
public sealed class SimpleWiggleAnimation : Component
{
#pragma warning disable IDE1006 // named as the scene sets them
    public float wiggleAmount = 0.7f;
    public float wait = 0.7f;
#pragma warning restore IDE1006

    protected override void Start() => StartCoroutine(Wiggle());

    private IEnumerator Wiggle()
    {
        while (true)
        {
            transform.localPosition = Rand.insideUnitSphere * wiggleAmount;
            yield return new WaitForSeconds(wait);
        }
    }
}
