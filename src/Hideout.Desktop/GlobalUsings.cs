global using Hideout.Engine;
global using Color = Raylib_cs.Color;
global using EngineColor = Hideout.Engine.Color;
global using GpuMaterial = Raylib_cs.Material;
global using GpuMesh = Raylib_cs.Mesh;
global using Mesh = Hideout.Engine.Mesh;
