// The race code reaches its partners through static instances, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vantrel.Game.Tests
{
    static class ContentLayersForTests
    {
        /// <summary>The game names its layers when its content registers; tests that build their own scenes get them too.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Register() => Vantrel.Content.Scenes.ContentLayers.Register();
    }
}
