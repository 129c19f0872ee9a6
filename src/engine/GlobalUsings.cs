global using System.Numerics;
global using Zelkor.Engine;
global using Zelkor.Engine.Input;
