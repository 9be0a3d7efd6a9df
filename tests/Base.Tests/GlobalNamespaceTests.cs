/*
 * Checks by reflection that three types have no namespace and live in the same assembly as
 * Singleton<>.
 */
namespace Zorvi.Base.Tests;

public sealed class GlobalNamespaceTests
{
    [Theory]
    [InlineData(typeof(RagdollController))]
    [InlineData(typeof(ActivateOnKeypress))]
    [InlineData(typeof(AnimationCurveExtensions))]
    public void The_ragdoll_the_key_toggle_and_the_curve_calculus_stand_outside_every_namespace(Type type)
    {
        Assert.Null(type.Namespace);
        Assert.Same(typeof(Singleton<>).Assembly, type.Assembly);
    }
}
