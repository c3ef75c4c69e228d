using Vantrel.Engine;

// Minimal boot until the command line lands: a headless run of an empty scene.
var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
runtime.Catalog.Register("Empty", _ => { });
runtime.SceneLoader.LoadNow("Empty");
var loop = new GameLoop(runtime, new HeadlessBackend());
int frames = 0;
loop.Run(_ => ++frames >= 10);
runtime.Dispose();
return 0;
