global using System.Numerics;
global using Zelkor.Engine;
