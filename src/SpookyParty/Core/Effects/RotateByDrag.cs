/*
 * Turns horizontal pointer movement into rotation around one local axis. OnDrag rotates at once
 * and remembers the size of that step; after OnEndDrag, Update keeps applying the step while
 * shrinking it to zero.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Core.Effects;

/// <summary>Spins an object with a swipe and lets it coast to a stop.</summary>
public class RotateByDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Axis axis = Axis.Y;
    public float rotationSpeed = 0.2f;
    public float rotationDamping = 100f;
    public float _rotationVelocity;
    public bool _dragged;
    public Vector3 rotationAxis;

    private Vector3 AxisVector => axis switch
    {
        Axis.X => new Vector3(1, 0, 0),
        Axis.Z => new Vector3(0, 0, -1),
        _ => new Vector3(0, 1, 0),
    };

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The axis is read here, so changing it takes effect with the next drag.
        rotationAxis = AxisVector;
        _dragged = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _rotationVelocity = eventData.delta.X * rotationSpeed;
        Rotate(-_rotationVelocity);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragged = false;

    protected override void Update()
    {
        if (_dragged || MathF.Abs(_rotationVelocity) < 1e-5f) return;
        var step = Time.deltaTime * rotationDamping * (_rotationVelocity >= 0 ? 1 : -1);
        // The reduction is capped at what remains, so the spin stops at zero instead of reversing:
        // with damping 100 and a 0.02 s frame, 10 falls to 8, but 1.5 falls to 0.
        _rotationVelocity -= MathF.Sign(step) * MathF.Min(MathF.Abs(step), MathF.Abs(_rotationVelocity));
        Rotate(-_rotationVelocity);
    }

    private void Rotate(float degrees)
    {
        if (rotationAxis == Vector3.Zero) rotationAxis = AxisVector;
        transform.localRotation *= Quaternion.CreateFromAxisAngle(rotationAxis, degrees * MathF.PI / 180f);
    }
}
