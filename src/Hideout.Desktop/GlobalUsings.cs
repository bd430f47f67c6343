global using Color = Raylib_cs.Color;
global using EngineColor = Hideout.Engine.Rendering.Color;
global using GpuMaterial = Raylib_cs.Material;
global using GpuMesh = Raylib_cs.Mesh;
global using Mesh = Hideout.Engine.Rendering.Mesh;
