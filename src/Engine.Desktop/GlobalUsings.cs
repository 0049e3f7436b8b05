// Engine types win over raylib's same-named structs inside the backend; raylib's are spelled out.
global using Color = Fossilon.Engine.Color;
global using Material = Fossilon.Engine.Material;
global using Mesh = Fossilon.Engine.Mesh;
global using Texture2D = Fossilon.Engine.Texture2D;
