// Every [SaveField] in the game is the engine's attribute, the one the stored-record JSON reads,
// whatever namespaces a file imports; a look-alike attribute would silently leave fields unsaved.
global using SaveFieldAttribute = Brovanta.Engine.Content.SaveFieldAttribute;
