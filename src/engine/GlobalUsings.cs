global using System.Numerics;
global using Zelkor.Engine;
global using Zelkor.Engine.Animation;
global using Zelkor.Engine.Graphics;
global using Zelkor.Engine.Input;
global using Zelkor.Engine.Navigation;
global using Zelkor.Engine.Physics;
global using Zelkor.Engine.Audio;
