global using Hideout.Engine;
