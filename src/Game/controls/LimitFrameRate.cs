/*
 * Sets the world's target frame rate once, at start, so changing the field later has no effect.
 */
using Sunyi.Engine;

namespace Tapvane;

public class LimitFrameRate : Component
{
    public int limitFrameRate = 90;

    protected override void OnStart() => World.Time.TargetFrameRate = limitFrameRate;
}
