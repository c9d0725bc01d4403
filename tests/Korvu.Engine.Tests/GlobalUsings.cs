global using System.Collections;
global using Korvu.Engine.Hosting;
global using Korvu.Engine.Logging;
global using Korvu.Engine.Objects;
global using Korvu.Engine.Routines;
global using Korvu.Engine.Scenes;
global using Korvu.Engine.Timing;
