using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class StartupRegistryTests
{
    /// <summary>
    /// Loads the engine and the game afresh, with their own statics, so no other test's registration
    /// can hide a missing one: running only the game assembly's load must make every component name
    /// that course, ball and view templates use known to the registry.
    /// </summary>
    [Fact]
    public void Loading_the_game_registers_every_engine_component_templates_name()
    {
        var context = new FreshContext();
        try
        {
            var game = context.LoadFromAssemblyName(typeof(GameEntry).Assembly.GetName());
            var engine = context.LoadFromAssemblyName(typeof(Rollbay.Engine.Scene.ComponentRegistry).Assembly.GetName());
            Assert.NotSame(typeof(GameEntry).Assembly, game);

            var isRegistered = engine.GetType("Rollbay.Engine.Scene.ComponentRegistry")!.GetMethod("IsRegistered")!;
            bool Known(string name) => (bool)isRegistered.Invoke(null, [name])!;
            Assert.False(Known("Rigidbody"));

            RuntimeHelpers.RunModuleConstructor(game.ManifestModule.ModuleHandle);

            string[] names = ["Rigidbody", "BoxCollider", "SphereCollider", "CapsuleCollider", "MeshFilter", "MeshRenderer", "ParticleSystem",
                "Canvas", "Image", "Text", "Button", "Slider", "ScrollRect", "joystick"];
            Assert.Equal([], names.Where(n => !Known(n)).ToArray());
        }
        finally
        {
            context.Unload();
        }
    }

    sealed class FreshContext() : AssemblyLoadContext("fresh-game", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            string path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return name.Name!.StartsWith("Rollbay.", StringComparison.Ordinal) && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
