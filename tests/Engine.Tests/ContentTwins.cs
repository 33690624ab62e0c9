/*
 * Gives two component types one simple name, told apart by namespace alone.
 */
namespace Sunyi.Engine.Tests.Left
{
    public sealed class Twin : Component;
}

namespace Sunyi.Engine.Tests.Right
{
    public sealed class Twin : Component;
}
