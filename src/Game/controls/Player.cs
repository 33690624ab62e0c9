/*
 * Moves its object by the joystick each frame, writing the position directly, while Jump goes
 * through the rigidbody and does nothing without one.
 */
using System.Numerics;
using Sunyi.Engine;

namespace Tapvane;

/// <summary>A simple object pushed around by a joystick, apart from the first-person player.</summary>
public class Player : Component
{
    public float horizontalInput;
    public float verticalInput;
    public float movementSpeed = 2f;
    public Rigidbody? rb;
    public FloatingJoyStick? joystick;

    protected override void OnCreate() => rb = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (joystick == null) return;
        var input = joystick.joyStickInput;
        horizontalInput = input.X;
        verticalInput = input.Y;
        float step = movementSpeed * World.Time.DeltaTime;
        // The stick's X runs along Forward and its Y against Right: at speed 2 and a 0.02 s frame,
        // a stick at (1, 0) moves the object 0.04 along Forward.
        Transform.Position += Transform.Forward * (horizontalInput * step) + Transform.Right * (-verticalInput * step);
    }

    public void Jump() => rb?.AddImpulse(new Vector3(0, 150f * World.Time.DeltaTime, 0));
}
